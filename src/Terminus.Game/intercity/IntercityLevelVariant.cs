namespace Terminus.Game.Intercity;

/// <summary>
/// The class-wide flags of one level controller variant: each variant (<typeparamref name="TVariant"/>) has its own
/// set, read as <c>GameController.isParked</c> or <c>GameControllerNew.isParked</c>.
/// </summary>
public abstract class IntercityLevelVariant<TVariant> : IntercityLevelController where TVariant : IntercityLevelVariant<TVariant>
{
    /// <summary>The bus rests at a bus stop; cleared as a level starts and when a "BusStop" zone is left.</summary>
    public static bool isParked;

    /// <summary>The bus rests at the finish.</summary>
    public static bool isFinished;

    /// <summary>The drive has ended (time-out or finish); the countdown stops.</summary>
    public static bool isGameOver;

    /// <summary>The pause menu is shown; the countdown stops.</summary>
    public static bool isPaused;

    protected sealed override bool Parked { get => isParked; set => isParked = value; }
    protected sealed override bool Finished { get => isFinished; set => isFinished = value; }
    protected sealed override bool GameOver { get => isGameOver; set => isGameOver = value; }
    protected sealed override bool Paused => isPaused;

    protected sealed override void ClearFlags() => isParked = isFinished = isGameOver = isPaused = false;
}
