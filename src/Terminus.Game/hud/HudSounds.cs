using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>A driving scene's sound sources, under the object tagged "AudioSources".</summary>
/// <param name="Root">the object tagged "AudioSources" that holds them</param>
/// <param name="Click">interface sounds: its own clip is the click; the horn plays through it too</param>
/// <param name="Music">the level music, a quiet loop that the display starts</param>
/// <param name="EngineSound">the engine's hum, played and pitched by <see cref="EngineHum"/></param>
public sealed record HudSounds(GameObject Root, SoundSource Click, SoundSource Music, SoundSource EngineSound);
