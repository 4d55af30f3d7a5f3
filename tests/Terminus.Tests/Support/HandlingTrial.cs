using System.Numerics;
using Terminus.Host;

namespace Terminus.Tests.Support;

/// <summary>
/// The bus alone on an endless flat plane, stepped one physics step at a time: the trials a road test of a bus
/// runs (pull-away, top speed, braking, coasting, the turning circle, reversing), each measured the way a
/// driver would measure it.
/// </summary>
public sealed class HandlingTrial : IDisposable
{
    private const float Step = GameTime.FixedStep;

    private readonly TestWorld world;

    public HandlingTrial(Action<VehicleController>? settings = null)
    {
        VehicleController bus = null!;
        world = new TestWorld(scene => bus = Level.Bus(scene, settings));
        Bus = bus;
        world.Step(seconds: Step);
    }

    public VehicleController Bus { get; }

    public TestWorld World => world;

    public void Hold(DriverInput input, float seconds)
    {
        Level.Drive(world.Engine, input);
        for (var t = 0f; t < seconds - 1e-4f; t += Step) world.Step(seconds: Step);
    }

    /// <summary>Holds <paramref name="input"/> until <paramref name="until"/> holds; the seconds it took (at most <paramref name="limit"/>).</summary>
    public float HoldUntil(DriverInput input, Func<bool> until, float limit)
    {
        Level.Drive(world.Engine, input);
        var t = 0f;
        while (!until() && t < limit)
        {
            world.Step(seconds: Step);
            t += Step;
        }
        return t;
    }

    /// <summary>Seconds from rest to <paramref name="kmh"/> at full throttle.</summary>
    public float SecondsTo(float kmh) => HoldUntil(new DriverInput(throttle: 1f), () => Bus.speed >= kmh, 120f);

    /// <summary>Speed after two minutes at full throttle, km/h.</summary>
    public float TopSpeed()
    {
        Hold(new DriverInput(throttle: 1f), 120f);
        return Bus.speed;
    }

    /// <summary>Metres from <paramref name="kmh"/> to rest with <paramref name="input"/> held (no input: coasting in drive).</summary>
    public float StoppingDistance(float kmh, DriverInput input)
    {
        Bus.speed = kmh;
        var start = Bus.Transform.Position;
        HoldUntil(input, () => Bus.speed == 0f, 300f);
        return Vector3.Distance(start, Bus.Transform.Position);
    }

    /// <summary>
    /// Diameter of the circle the outer front tyre's outside edge draws at full right lock at a crawl, metres: the
    /// turning circle kerb to kerb. Also how far the outer rear corner swings out beyond the line it started on.
    /// </summary>
    public (float KerbToKerb, float TailSwing) TurningCircle(float kmh = 5f)
    {
        var m = Bus.model;
        var half = m.BodySize.X / 2f;
        var outerFront = new Vector3(half, 0f, m.RearAxleZ + m.Wheelbase);
        var outerRear = new Vector3(half, 0f, -m.BodySize.Z / 2f);
        var right = new DriverInput(steer: 1f, steerByKeys: true);
        var startX = Bus.Transform.TransformPoint(outerRear).X;
        var swing = 0f;
        var points = new List<Vector3>();
        var t = 0f;
        Level.Drive(world.Engine, right);
        while (t < 90f)
        {
            Bus.speed = kmh;
            world.Step(seconds: Step);
            t += Step;
            // The bus starts facing +Z with its left (+X) side outermost in a right turn.
            if (t < 8f) swing = MathF.Max(swing, Bus.Transform.TransformPoint(outerRear).X - startX);
            if (t > 4f) points.Add(Bus.Transform.TransformPoint(outerFront));
        }
        var diameter = 0f;
        for (var i = 0; i < points.Count; i += 5)
        {
            for (var j = i + 1; j < points.Count; j += 5) diameter = MathF.Max(diameter, Vector3.Distance(points[i], points[j]));
        }
        return (diameter, swing);
    }

    /// <summary>Speed after twenty seconds of full throttle in reverse, km/h.</summary>
    public float ReverseSpeed()
    {
        Bus.SelectGear(reverse: true);
        Hold(new DriverInput(throttle: 1f), 20f);
        return Bus.speed;
    }

    public void Dispose() => world.Dispose();
}
