using System.Numerics;
using Terminus.Game.Intercity;
using Terminus.Game.World;
using Terminus.Host;

namespace Terminus.Game.IntercityLevels;

/// <summary>
/// Puts a level's barriers into its scene: the barrier model at each gate of the route (booms at the terminals and
/// stations, the sliding entry gate and the swinging exit gate at the hospital) and its two trigger volumes laid
/// along the route, each carrying the gate component the level file names. Only the seventeen gate components can
/// be named; the file's text is matched against this table, never looked up as a type.
/// </summary>
public static class GateTriggerBuilder
{
    private static readonly Dictionary<string, Func<GameObject, BarrierTrigger>> Components = new(StringComparer.Ordinal)
    {
        ["HospetalGateOutOn"] = go => go.AddComponent<HospetalGateOutOn>(),
        ["hospetelGateoutOff"] = go => go.AddComponent<hospetelGateoutOff>(),
        ["Hospetalgate"] = go => go.AddComponent<Hospetalgate>(),
        ["hospetalgateclosed"] = go => go.AddComponent<hospetalgateclosed>(),
        ["BusInStation"] = go => go.AddComponent<BusInStation>(),
        ["CTCBusInOpen"] = go => go.AddComponent<CTCBusInOpen>(),
        ["BusInStation2GateClosed"] = go => go.AddComponent<BusInStation2GateClosed>(),
        ["CTCBusInDown"] = go => go.AddComponent<CTCBusInDown>(),
        ["BusOut"] = go => go.AddComponent<BusOut>(),
        ["BusInClossed"] = go => go.AddComponent<BusInClossed>(),
        ["busoutgateopen"] = go => go.AddComponent<busoutgateopen>(),
        ["BusOutGateOpenWithCityS2"] = go => go.AddComponent<BusOutGateOpenWithCityS2>(),
        ["BusoutS1"] = go => go.AddComponent<BusoutS1>(),
        ["BusOutGateDown"] = go => go.AddComponent<BusOutGateDown>(),
        ["BusOutCloased"] = go => go.AddComponent<BusOutCloased>(),
        ["BusOutGateDownWithinCtiyS2"] = go => go.AddComponent<BusOutGateDownWithinCtiyS2>(),
        ["BusOutdownS1"] = go => go.AddComponent<BusOutdownS1>(),
    };

    /// <summary>The names this builder can add, for checking it against the level files' table.</summary>
    public static IEnumerable<string> Names => Components.Keys;

    public static BarrierPair PairOf(BarrierKind kind) => kind switch
    {
        BarrierKind.TerminalExit => BarrierPair.TerminalExit,
        BarrierKind.TerminalEntry => BarrierPair.TerminalEntry,
        BarrierKind.TerminalEntryRaised => BarrierPair.TerminalEntryRaised,
        BarrierKind.HospitalEntry => BarrierPair.HospitalEntry,
        _ => BarrierPair.HospitalExit,
    };

    public static GateStyle StyleOf(BarrierKind kind) => kind switch
    {
        BarrierKind.HospitalEntry => GateStyle.Sliding,
        BarrierKind.HospitalExit => GateStyle.Swinging,
        _ => GateStyle.Boom,
    };

    /// <summary>The barrier at <paramref name="site"/> with its opener and closer volumes; returns the barrier and its two components.</summary>
    public static (BuiltBarrier Barrier, BarrierTrigger Opener, BarrierTrigger Closer) Build(Scene scene, BarrierSite site, Transform parent)
    {
        var barrier = BarrierBuilder.Build(scene, site.Name, site.Centre, site.Direction, site.Opening, PairOf(site.Kind), StyleOf(site.Kind), parent);
        var opener = Volume(scene, barrier, site.Name + "Open", site.Opener, site.Gate.Opener);
        var closer = Volume(scene, barrier, site.Name + "Close", site.Closer, site.Gate.Closer);
        if (closer is hospetalgateclosed entry)
        {
            // The entry gate's two volumes, which it switches off 3 s after closing.
            entry.BusINOpen = opener.GameObject.GetComponent<BoxCollider>()!;
            entry.BusInClosed = closer.GameObject.GetComponent<BoxCollider>()!;
        }
        return (barrier, opener, closer);
    }

    private static BarrierTrigger Volume(Scene scene, BuiltBarrier barrier, string name, TriggerBox box, string component)
    {
        if (!Components.TryGetValue(component, out var add))
            throw new InvalidOperationException($"'{component}' is not a gate component.");
        var volume = scene.Create(name, parent: barrier.Root.Transform.Parent);
        volume.Transform.Position = box.Base;
        volume.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angles.ToRadians(box.Heading));
        volume.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, box.Size.Y * 0.5f, 0f);
            b.Size = box.Size;
        });
        var trigger = add(volume);
        trigger.Barrier = barrier.Root;
        return trigger;
    }
}
