using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>
/// While the stop camera shows the doors and the kerb, the things that only matter when driving — the pedals,
/// steering and dashboard, the view button, the arrow over the bus — step out of the picture, and come back with
/// the driving camera. The stop camera counts as showing while its object is active and its camera on: the city
/// levels switch its object, boarding in Free Ride its camera.
/// </summary>
public sealed class StopViewExtras : Behaviour
{
    /// <summary>The stop camera's object.</summary>
    public GameObject stopCamera = null!;

    /// <summary>What is hidden while it shows.</summary>
    public GameObject[] hidden = [];

    private Camera? lens;
    private bool atStop;

    protected override void BeforeFirstFrame() => lens = stopCamera.GetComponent<Camera>();

    protected override void EveryFrame()
    {
        var now = stopCamera.ActiveInHierarchy && lens is not { Enabled: false };
        if (now == atStop) return;
        atStop = now;
        for (var i = 0; i < hidden.Length; i++) hidden[i].SetActive(!now);
    }
}
