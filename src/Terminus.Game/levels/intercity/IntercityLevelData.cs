using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.Traffic;
using Terminus.Game.World;

namespace Terminus.Game.Levels.Intercity;

/// <summary>
/// A city-to-city level as its data file describes it: what every level has (name, countdown, bus start, the
/// distance readout's goal), the passengers it carries and the cash it pays, the country between its two towns,
/// the bay at the arrival platform where it ends, the people who get off there, and the bus's route.
/// </summary>
/// <param name="Basics">name ("Level1" … "Level7"), title, countdown, bus start and the one checkpoint: the finish bay</param>
/// <param name="Passengers">passengers carried, shown when the level is completed</param>
/// <param name="CashPrice">cash paid once per completion</param>
/// <param name="World">the towns, the road between them, the terminals, stopovers, crossings and scenery</param>
/// <param name="FinishBay">the "FinishPoint" bay at the arrival platform</param>
/// <param name="FinishPeople">passengers who walk off at the finish</param>
/// <param name="Route">the way of the bus's centre from its start to the finish bay's centre</param>
/// <param name="Light">the time of day and the weather</param>
/// <param name="Traffic">how busy the road is, and the seed of its traffic</param>
public sealed record IntercityLevelData(LevelBasics Basics, int Passengers, int CashPrice, WorldSettings World, BayPose FinishBay, int FinishPeople, IReadOnlyList<Vector3> Route,
    DistrictLight Light, RoadTrafficSettings Traffic)
{
    public string Name => Basics.Name;

    public string Title => Basics.Title;

    public float Timer => Basics.Timer;

    public BusPose BusStart => Basics.BusStart;

    /// <summary>The level's one drive, to the finish.</summary>
    public LevelLeg Leg => new("finish.route", FinishBay, Route);
}
