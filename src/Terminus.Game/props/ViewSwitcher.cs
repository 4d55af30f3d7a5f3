using Terminus.Game.Buses;
using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>
/// Switches the driving camera between its views: behind the bus, the driver's seat, looking back. In the
/// driver's seat the bus's cab is shown and its windscreen glass hidden; whenever the driving camera is off (the
/// stop camera shows the bus from outside) or in another view, the bus looks as it does from outside. Sits on the
/// driving camera's object, so it hears when the level switches that object off and on; boarding in Free Ride
/// switches only the camera itself off, which it notices at the end of the frame.
/// </summary>
public sealed class ViewSwitcher : Behaviour
{
    /// <summary>The driving camera whose view this switches.</summary>
    public ChaseCamera chaseCamera = null!;

    private BusCab? cab;
    private Camera? lens;
    private bool lensOn = true;

    /// <summary>The view the driving camera gives now.</summary>
    public DrivingView view => chaseCamera.view;

    /// <summary>The view button: behind the bus, then the driver's seat, then looking back, then behind again.</summary>
    public void OnViewClick()
    {
        chaseCamera.view = chaseCamera.view switch
        {
            DrivingView.Chase => DrivingView.Cockpit,
            DrivingView.Cockpit => DrivingView.LookBack,
            _ => DrivingView.Chase,
        };
        Show(lensOn && chaseCamera.view == DrivingView.Cockpit);
    }

    protected override void OnEnabled()
    {
        if (chaseCamera != null) Show(lensOn && chaseCamera.view == DrivingView.Cockpit);
    }

    protected override void OnDisabled() => Show(inCab: false);

    protected override void AfterEveryFrame()
    {
        lens ??= GameObject.GetComponent<Camera>();
        var on = lens is not { Enabled: false };
        if (on == lensOn) return;
        lensOn = on;
        Show(on && chaseCamera.view == DrivingView.Cockpit);
    }

    private void Show(bool inCab)
    {
        var bus = chaseCamera.target;
        if (cab == null || !cab.IsAlive || cab.Transform != bus) cab = bus?.GameObject.GetComponent<BusCab>();
        if (cab == null) return;
        if (inCab) chaseCamera.cockpitEye = cab.eye;
        cab.interior.SetActive(inCab);
        foreach (var part in cab.outsideParts) part.SetActive(!inCab);
    }
}
