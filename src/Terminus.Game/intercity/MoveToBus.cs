using Terminus.Host;

namespace Terminus.Game.Intercity;

/// <summary>
/// A person waiting at a bus stop who, once the bus has parked there, walks to it along the path laid in the
/// scene (the walker's <see cref="WaypointFollower"/>) and boards; as boarding starts the view passes from the
/// driving camera to the bus camera. The scene binds <see cref="SwitchCamAndControls"/> to the end of the path.
/// </summary>
public sealed class MoveToBus : Behaviour
{
    /// <summary>Where the walker is headed; kept for the scene, no step reads it.</summary>
    public Transform targetPoint = null!;

    /// <summary>An arrow of the scene's; no step reads it.</summary>
    public GameObject arrow = null!;

    /// <summary>The walker's own state machine; "CurrentState" is 0 standing, 1 walking.</summary>
    public StateMachine anim = null!;

    /// <summary>Walking speed, m/s, as set in the scene; the path follower walks at its own.</summary>
    public float speed;

    private VehicleController carManager = null!;
    private GameObject? fadeInScreen;
    private WaypointFollower path = null!;
    private bool testControls;

    /// <summary>The walker's path follower, disabled until boarding starts.</summary>
    public WaypointFollower Path => path;

    /// <summary>Boarding has started; it starts at most once.</summary>
    public bool HasStarted => testControls;

    protected override void BeforeFirstFrame()
    {
        anim = GameObject.GetComponent<StateMachine>()!;
        path = GameObject.GetComponent<WaypointFollower>()!;
        path.Enabled = false;
        fadeInScreen = Engine.Find(IntercityTags.FadeInPassengers);
        carManager = Engine.FindObjectOfType<VehicleController>()!;
        anim.SetInt(IntercityTags.CurrentState, 0);
    }

    protected override void EveryFrame()
    {
        if (!GameController.isParked || testControls) return;
        path.Enabled = true;
        anim.SetInt(IntercityTags.CurrentState, 1);
        testControls = true;
        Engine.FindWithTag(IntercityTags.MainCamera)!.GetComponent<Camera>()!.Enabled = false;
        Engine.FindWithTag(IntercityTags.BusCam)!.GetComponent<Camera>()!.Enabled = true;
    }

    /// <summary>Hands the bus back to the player: the people are aboard.</summary>
    public void SwitchCamAndControls() => carManager.inputEnabled = true;
}
