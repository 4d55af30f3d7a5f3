using Terminus.Host;

namespace Terminus.Game.City;

/// <summary>
/// Hides a stop's people some seconds after the bus came: those who waited there (after 4 s) or those who got
/// off (after 6 s). <see cref="DropPassengers"/> starts both every frame at a stop; the objects are used again.
/// </summary>
internal sealed class PeopleLeave : PooledRoutine<PeopleLeave>
{
    private GameObject[] first = [];
    private GameObject[] second = [];
    private float delay;
    private bool waited;

    /// <summary>The people waiting at the stop go 4 s after this frame.</summary>
    public static PeopleLeave Waiting(PassengerDetails stop) => Make(4f, stop.busStopPassengers, []);

    /// <summary>The people who got off go 6 s after this frame.</summary>
    public static PeopleLeave Alighted(PassengerDetails stop) => Make(6f, stop.frontDoorPassengers, stop.backDoorPassengers);

    private static PeopleLeave Make(float delay, GameObject[] first, GameObject[] second)
    {
        var leave = Take();
        leave.delay = delay;
        leave.first = first;
        leave.second = second;
        leave.waited = false;
        return leave;
    }

    public override bool MoveNext()
    {
        if (!waited)
        {
            waited = true;
            Current = Wait.ForSeconds(delay);
            return true;
        }
        Hide(first);
        Hide(second);
        return false;
    }

    private static void Hide(GameObject[] people)
    {
        for (var i = 0; i < people.Length; i++) people[i].SetActive(false);
    }

    protected override void Clear()
    {
        first = [];
        second = [];
    }
}
