namespace Terminus.Host;

/// <summary>What a clip track animates on its target object.</summary>
public enum ClipProperty
{
    /// <summary>The interface offset of the target's <see cref="UiRect"/> (x, y reference pixels): slides.</summary>
    AnchoredPosition,

    /// <summary>The target's panel group alpha, or its widget's colour alpha when it has no group: fades.</summary>
    Alpha,

    /// <summary>The uniform scale of the target's <see cref="UiRect"/>: pops.</summary>
    Scale,

    /// <summary>The fill amount of the target's <see cref="Image"/>.</summary>
    Fill,

    /// <summary>The colour of the target's widget (r, g, b, a).</summary>
    Color,

    /// <summary>The target's local position in the scene (x, y, z metres).</summary>
    LocalPosition,

    /// <summary>Whether the controls under the target's panel group respond (the first value: at least 0.5 is yes).</summary>
    Interactable,
}
