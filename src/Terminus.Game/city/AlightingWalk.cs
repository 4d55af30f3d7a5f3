using Terminus.Host;

namespace Terminus.Game.City;

/// <summary>
/// The people getting off at a stop, front door first: each is shown, faces the stop's target, starts walking
/// and takes one step, then the routine waits a second for the next; at the end the stop may be counted again
/// and the bus is no longer held. <see cref="DropPassengers"/> starts one every frame at a stop, so together they
/// walk each person about a step a frame; the objects are used again.
/// </summary>
internal sealed class AlightingWalk : PooledRoutine<AlightingWalk>
{
    private DropPassengers stops = null!;
    private PassengerDetails details = null!;
    private GameObject target = null!;
    private System.Numerics.Vector3 goal;
    private int door;
    private int person = -1;

    public static AlightingWalk For(DropPassengers stops, int stop)
    {
        var walk = Take();
        walk.stops = stops;
        walk.details = stops.passengers[stop];
        walk.target = stops.busStopTargets[stop];
        walk.door = 0;
        walk.person = -1;
        return walk;
    }

    public override bool MoveNext()
    {
        // The goal is read when the routine first runs, as an iterator would.
        if (person < 0) goal = target.Transform.Position;
        person++;
        for (; door < 2; door++, person = 0)
        {
            var people = door == 0 ? details.frontDoorPassengers : details.backDoorPassengers;
            if (person >= people.Length) continue;
            var walker = people[person];
            walker.SetActive(true);
            walker.Transform.LookAt(goal);
            walker.GetComponentInChildren<StateMachine>()!.SetBool(DropPassengers.BusArrived, true);
            walker.Transform.MoveTowards(goal, stops.speed * stops.Engine.Time.DeltaTime);
            Current = Wait.ForSeconds(1f);
            return true;
        }
        DropPassengers.scoreBool = true;
        DropPassengers.isArrived = false;
        return false;
    }

    protected override void Clear()
    {
        stops = null!;
        details = null!;
        target = null!;
    }
}
