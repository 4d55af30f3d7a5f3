namespace Terminus.Host;

/// <summary>One row of the controls: a game key the player can bind, with its defaults.</summary>
/// <param name="Key">the game key the bound keys and buttons hold</param>
/// <param name="Label">what the controls panel and the help call it</param>
/// <param name="Keys">its keyboard keys out of the box, at most <see cref="InputBindings.KeySlots"/></param>
/// <param name="Pads">its gamepad buttons out of the box, at most <see cref="InputBindings.PadSlots"/></param>
/// <param name="Fixed">a key that always does it and cannot be bound away (Escape for back), or none</param>
/// <param name="PadAxis">what of the gamepad's sticks and triggers does it too, for the help ("right trigger"), or null</param>
/// <param name="OnScreen">the on-screen control that does it, for the controls table ("accelerator pedal"), or null</param>
public sealed record BindableAction(GameKey Key, string Label, KeyCode[] Keys, PadButton[] Pads, KeyCode Fixed = KeyCode.None, string? PadAxis = null,
    string? OnScreen = null);
