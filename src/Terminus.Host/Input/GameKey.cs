namespace Terminus.Host;

/// <summary>
/// The keys the game listens to. The desktop maps physical keys and gamepad buttons onto them (arrows and WASD
/// onto the four directions, Escape onto <see cref="Back"/>); on-screen hold buttons can stand in for them too.
/// </summary>
public enum GameKey
{
    Up,
    Down,
    Left,
    Right,
    Brake,
    Horn,
    Engine,
    GearDrive,
    GearReverse,
    Pause,
    Reset,
    Back,
    Confirm,

    /// <summary>The next view of the driving camera (chase, driver's seat, looking back).</summary>
    View,
}
