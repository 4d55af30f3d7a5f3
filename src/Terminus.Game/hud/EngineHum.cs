using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>The engine's hum: a loop that plays while the engine turns (starting counts), pitched by its revolutions.</summary>
public sealed class EngineHum : Behaviour
{
    public VehicleController vehicle = null!;
    public SoundSource source = null!;

    /// <summary>Revolutions at which the loop plays at its recorded pitch.</summary>
    public float idleRpm = 600f;

    private bool playing;

    protected override void EveryFrame()
    {
        var running = vehicle.engineState != EngineState.Off;
        if (running != playing)
        {
            playing = running;
            if (running) source.Play();
            else source.Stop();
        }
        source.pitch = Math.Clamp(vehicle.engineRpm / idleRpm, 0.6f, 3f);
    }
}
