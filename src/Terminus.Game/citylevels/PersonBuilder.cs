using System.Numerics;
using Terminus.Game.City;
using Terminus.Game.Props;
using Terminus.Host;

namespace Terminus.Game.CityLevels;

/// <summary>
/// Builds a low-poly person standing on <c>position</c>: legs and arms on hip and shoulder pivots, a torso, a
/// head with hair; a state machine (by default one whose bool "BusArrived" sets it walking), and the pose that
/// swings its limbs.
/// </summary>
public static class PersonBuilder
{
    /// <param name="walksWhen">fills the state machine's parameters, its "Idle" and "Walk" states and the ways between them;
    /// null for the city's, where "BusArrived" sets the person walking</param>
    public static GameObject Build(Scene scene, string name, Vector3 position, float yaw, PeopleLooks looks, int look, Transform? parent = null,
        Action<StateMachine>? walksWhen = null)
    {
        var root = Shapes.Group(scene, name, Vector3.Zero, parent: parent);
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angles.ToRadians(yaw));
        var height = 0.93f + 0.04f * (look * 7 % 4);
        root.Transform.LocalScale = new Vector3(height);
        var t = root.Transform;
        var skin = looks.Skin[look % looks.Skin.Length];
        var hair = looks.Hair[look * 5 % looks.Hair.Length];
        var shirt = looks.Shirts[look * 7 % looks.Shirts.Length];
        var trousers = looks.Trousers[look * 3 % looks.Trousers.Length];

        var legs = new Transform[2];
        var arms = new Transform[2];
        for (var side = 0; side < 2; side++)
        {
            var x = side == 0 ? 0.1f : -0.1f;
            var hip = Shapes.Group(scene, side == 0 ? "LeftHip" : "RightHip", new Vector3(x, 0.86f, 0f), parent: t);
            Shapes.Box(scene, "Leg", new Vector3(0f, -0.43f, 0f), new Vector3(0.15f, 0.86f, 0.2f), trousers, hip.Transform);
            legs[side] = hip.Transform;
        }
        var upper = Shapes.Group(scene, "UpperBody", Vector3.Zero, parent: t);
        Shapes.Box(scene, "Torso", new Vector3(0f, 1.16f, 0f), new Vector3(0.42f, 0.62f, 0.25f), shirt, upper.Transform);
        Shapes.Add(scene, "Head", PrimitiveShape.Sphere, new Vector3(0f, 1.62f, 0f), new Vector3(0.25f, 0.28f, 0.25f), skin, upper.Transform);
        Shapes.Add(scene, "Hair", PrimitiveShape.Sphere, new Vector3(0f, 1.685f, -0.02f), new Vector3(0.265f, 0.2f, 0.265f), hair, upper.Transform);
        for (var side = 0; side < 2; side++)
        {
            var x = side == 0 ? 0.275f : -0.275f;
            var shoulder = Shapes.Group(scene, side == 0 ? "LeftShoulder" : "RightShoulder", new Vector3(x, 1.43f, 0f), parent: upper.Transform);
            Shapes.Box(scene, "Arm", new Vector3(0f, -0.29f, 0f), new Vector3(0.11f, 0.6f, 0.13f), shirt, shoulder.Transform);
            arms[side] = shoulder.Transform;
        }

        var machine = root.AddComponent<StateMachine>(walksWhen ?? WalksWhenBusArrives);
        root.AddComponent<PersonPose>(p =>
        {
            p.machine = machine;
            p.leftLeg = legs[0];
            p.rightLeg = legs[1];
            p.leftArm = arms[0];
            p.rightArm = arms[1];
            p.upperBody = upper.Transform;
        });
        return root;
    }

    /// <summary>The city's people: "BusArrived" true sets them walking, false stands them still.</summary>
    public static void WalksWhenBusArrives(StateMachine m)
    {
        m.AddBool(DropPassengers.BusArrived);
        m.AddState(new MachineState("Idle"));
        m.AddState(new MachineState("Walk", PersonPose.WalkPose));
        m.AddTransition(new MachineTransition("Idle", "Walk", TransitionCondition.IsTrue(DropPassengers.BusArrived)));
        m.AddTransition(new MachineTransition("Walk", "Idle", TransitionCondition.IsFalse(DropPassengers.BusArrived)));
    }
}
