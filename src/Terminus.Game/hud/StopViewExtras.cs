using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>
/// While the stop camera shows the doors and the kerb, the things that only matter when driving — the pedals,
/// steering and dashboard, the arrow over the bus — step out of the picture, and come back with the driving camera.
/// </summary>
public sealed class StopViewExtras : Behaviour
{
    /// <summary>The stop camera's object: active while the bus stands at a stop.</summary>
    public GameObject stopCamera = null!;

    /// <summary>What is hidden while it is active.</summary>
    public GameObject[] hidden = [];

    private bool atStop;

    protected override void EveryFrame()
    {
        var now = stopCamera.ActiveSelf;
        if (now == atStop) return;
        atStop = now;
        for (var i = 0; i < hidden.Length; i++) hidden[i].SetActive(!now);
    }
}
