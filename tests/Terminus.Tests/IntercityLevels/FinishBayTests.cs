using System.Numerics;
using Terminus.Game.CityLevels;
using Terminus.Game.IntercityLevels;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.IntercityLevels;

/// <summary>The arrival bay's passengers get off the bus where it stands.</summary>
public class FinishBayTests
{
    [Theory]
    [InlineData(0f)]    // in the middle of the bay
    [InlineData(-5f)]   // short of it: its nose just in, as a careful driver stops
    public void Each_passenger_steps_off_at_the_front_door_and_walks_to_the_platform(float busAlongBay)
    {
        Transform door = null!;
        BuiltFinish finish = null!;
        var platform = new Vector3(-5f, 0.15f, 0f);
        using var world = new TestWorld(scene =>
        {
            var bus = scene.Create("Bus").Transform;
            bus.Position = new Vector3(0f, 0f, busAlongBay);
            door = scene.Create("FrontDoorPoint", parent: bus).Transform;
            door.LocalPosition = new Vector3(-1.6f, 0.15f, 3.8f);
            // A bay along +Z with the platform on its −X side.
            finish = FinishBayBuilder.Build(scene, Vector3.Zero, Vector3.UnitZ, -Vector3.UnitX, door, 2, platform, new PeopleLooks());
        });
        foreach (var person in finish.Passengers)
        {
            person.SetActive(true);
            person.GetComponent<StateMachine>()!.SetInt("CurrentState", 1);
        }
        world.Step(2);
        Assert.All(finish.Passengers, p => Assert.InRange(Vector3.Distance(VectorMath.Flat(p.Transform.Position), VectorMath.Flat(door.Position)), 0f, 0.2f));

        world.Run(8);
        Assert.All(finish.Passengers, p => Assert.InRange(Vector3.Distance(VectorMath.Flat(p.Transform.Position), VectorMath.Flat(platform)), 0f, 3f));
    }
}
