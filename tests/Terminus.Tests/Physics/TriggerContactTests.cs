/*
 * Checks the Enter, Stay and Exit reports of trigger contacts: who hears them, how often and in
 * what order. Rig builds a probe and a zone whose listeners write to one shared journal, so the
 * list also shows the order between objects. A test moves the probe with StepAt, which runs one
 * physics step, and then compares what Take returns, which empties the journal for the next phase.
 * Entries read label, phase, name of the other object.
 */
using System.Numerics;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>A 1 m trigger cube on a body, moved by hand one physics step per frame, and a 2 m zone at z = 5.</summary>
    public sealed class Rig : IDisposable
    {
        public readonly List<string> Journal = new();
        public readonly TestWorld World;
        public GameObject Probe = null!;
        public GameObject Zone = null!;

        /// <summary>
        /// The extra layout runs last, when Probe and Zone exist, so its objects are registered
        /// after them. It runs while the TestWorld is still being constructed, so it must use the
        /// scene it is given and not World, which is not assigned yet.
        /// </summary>
        public Rig(Action<Scene, Rig>? more = null)
        {
            World = new TestWorld(scene =>
            {
                Probe = scene.Create("Probe", "Player");
                Probe.AddComponent<Rigidbody>();
                Probe.AddComponent<BoxCollider>(b => b.IsTrigger = true);
                Probe.AddComponent<TriggerJournal>(j => { j.journal = Journal; j.label = "probe"; });
                Zone = Listening(Level.Box(scene, "Zone", new Vector3(0, -1, 5), new Vector3(2), trigger: true).GameObject, "zone");
                more?.Invoke(scene, this);
            });
        }

        public GameObject Listening(GameObject go, string label)
        {
            go.AddComponent<TriggerJournal>(j => { j.journal = Journal; j.label = label; });
            return go;
        }

        public void StepAt(float z)
        {
            Probe.Transform.Position = new Vector3(0, 0, z);
            World.Step(seconds: GameTime.FixedStep);
        }

        /// <summary>
        /// The listeners hold a reference to this very list, so it is copied and cleared rather
        /// than replaced by a new one.
        /// </summary>
        public List<string> Take()
        {
            var copy = new List<string>(Journal);
            Journal.Clear();
            return copy;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The probe's side comes first, then the zone's; the tests compare whole lists, so this order
    /// is part of what they check.
    /// </summary>
    private static string[] Both(string phase) => [$"probe:{phase}:Zone", $"zone:{phase}:Probe"];

    /// <summary>
    /// Merely touching does not count: at z = 3.5 the probe's face meets the zone's at 4, and at
    /// 6.5 they meet again at 6. That leaves five overlapping steps, 4.0 to 6.0, giving one Enter
    /// and four Stays, with the Exit at 6.5. Steps of 0.5 add up exactly in a float, so no position
    /// drifts.
    /// </summary>
    [Fact]
    public void Passing_through_a_zone_reports_enter_then_a_stay_every_step_then_exit_to_both_sides()
    {
        using var rig = new Rig();
        for (var z = 0f; z <= 10f; z += 0.5f) rig.StepAt(z);

        // Probe spans z ± 0.5, the zone 4–6: they overlap for z = 4.0 to 6.0.
        string[] expected = [.. Both("Enter"), .. Both("Stay"), .. Both("Stay"), .. Both("Stay"), .. Both("Stay"), .. Both("Exit")];
        Assert.Equal(expected, rig.Take());
    }

    /// <summary>
    /// Each row pairs a way to end the contact with the way to undo it; the undo is null for the
    /// destroyed zone, which cannot come back.
    /// </summary>
    public static TheoryData<string, Action<Rig>, Action<Rig>?> Endings => new()
    {
        { "zone collider disabled", r => r.Zone.GetComponent<BoxCollider>()!.Enabled = false, r => r.Zone.GetComponent<BoxCollider>()!.Enabled = true },
        { "zone deactivated", r => r.Zone.SetActive(false), r => r.Zone.SetActive(true) },
        { "zone destroyed", r => r.Zone.Destroy(), null },
        { "probe collider disabled", r => r.Probe.GetComponent<BoxCollider>()!.Enabled = false, r => r.Probe.GetComponent<BoxCollider>()!.Enabled = true },
        { "probe deactivated", r => r.Probe.SetActive(false), r => r.Probe.SetActive(true) },
        { "probe's body disabled", r => r.Probe.GetComponent<Rigidbody>()!.Enabled = false, r => r.Probe.GetComponent<Rigidbody>()!.Enabled = true },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Switching_either_side_off_inside_the_zone_reports_one_exit_and_then_nothing(string _, Action<Rig> end, Action<Rig>? undo)
    {
        using var rig = new Rig();
        rig.StepAt(5f);
        rig.StepAt(5f);
        // Drops the Enter and the Stay of the two steps above, so that only what the ending causes
        // is left to compare.
        rig.Take();

        end(rig);
        // No step has run since the ending, so the Exit must be reported by the switch itself. The
        // two steps that follow show that it is not repeated.
        Assert.Equal(Both("Exit"), rig.Take());
        rig.StepAt(5f);
        rig.StepAt(5f);
        Assert.Empty(rig.Take());

        if (undo == null) return;
        undo(rig);
        rig.StepAt(5f);
        // Coming back counts as a new contact: Enter, not a resumed Stay.
        Assert.Equal(Both("Enter"), rig.Take());
    }

    [Fact]
    public void A_zone_switched_off_by_a_report_ends_at_once_and_the_step_goes_on_in_registration_order()
    {
        GameObject second = null!;
        using var rig = new Rig((scene, r) =>
            second = r.Listening(Level.Box(scene, "Second", new Vector3(0, -1, 5), new Vector3(2), trigger: true).GameObject, "second"));
        rig.Probe.GetComponent<TriggerJournal>()!.react = (phase, other) =>
        {
            // Runs inside the probe's own Stay report, in the middle of the step, which makes the
            // zone vanish while contacts are still being reported.
            if (phase == TriggerPhase.Stay && other.GameObject == rig.Zone) rig.Zone.SetActive(false);
        };
        rig.StepAt(5f);
        Assert.Equal(["probe:Enter:Zone", "zone:Enter:Probe", "probe:Enter:Second", "second:Enter:Probe"], rig.Take());

        rig.StepAt(5f);
        // Both Exits come straight after the report that caused them. The zone's own Stay, which
        // would have been next, is dropped, and the contact with Second is still reported in the
        // same step.
        Assert.Equal(
            ["probe:Stay:Zone", "probe:Exit:Zone", "zone:Exit:Probe", "probe:Stay:Second", "second:Stay:Probe"],
            rig.Take());
        rig.StepAt(5f);
        Assert.Equal(["probe:Stay:Second", "second:Stay:Probe"], rig.Take());
    }

    [Fact]
    public void A_body_with_several_colliders_in_one_zone_is_one_contact_for_each_side()
    {
        using var rig = new Rig();
        // This second box lies within the first one, so two colliders of one body overlap the zone
        // at once.
        rig.Probe.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f));
        rig.StepAt(5f);
        rig.StepAt(5f);
        rig.StepAt(20f);
        Assert.Equal([.. Both("Enter"), .. Both("Stay"), .. Both("Exit")], rig.Take());
    }

    [Fact]
    public void A_collider_on_a_child_of_a_body_is_heard_on_the_child_and_on_the_body_s_object()
    {
        using var rig = new Rig();
        // With the probe's own collider off, only the child's can make contact. The zone then
        // names the child that carries the collider, not the body.
        rig.Probe.GetComponent<BoxCollider>()!.Enabled = false;
        var sensor = rig.Listening(rig.World.Scene.Create("Sensor", parent: rig.Probe.Transform), "sensor");
        sensor.AddComponent<BoxCollider>(b => b.IsTrigger = true);
        rig.World.Step();
        rig.StepAt(5f);
        Assert.Equal(["sensor:Enter:Zone", "probe:Enter:Zone", "zone:Enter:Sensor"], rig.Take());
    }

    [Fact]
    public void Solid_against_solid_is_no_trigger_contact_but_a_trigger_volume_hears_a_wall()
    {
        using var rig = new Rig((scene, r) =>
        {
            r.Listening(Level.Box(scene, "Wall", new Vector3(0, -1, -5), new Vector3(2)).GameObject, "wall");
            var block = r.Listening(scene.Create("Block"), "block");
            block.AddComponent<Rigidbody>(b => b.Constraints = RigidbodyConstraints.FreezeAll);
            block.AddComponent<BoxCollider>();
            block.Transform.Position = new Vector3(0, 0, -5);
        });
        // Wall, block and probe all overlap around z = -5. Wall and block both have listeners, so
        // a report between those two would show up in the list below.
        rig.StepAt(-5f);
        // The frozen solid block sits inside the solid wall unheard; the probe's trigger hears both.
        Assert.Equal(["probe:Enter:Wall", "wall:Enter:Probe", "probe:Enter:Block", "block:Enter:Probe"], rig.Take());
    }

    [Fact]
    public void A_static_collider_that_moves_is_found_where_it_went()
    {
        using var rig = new Rig();
        rig.StepAt(100f);
        // Only the zone's transform changes. It now spans z = 99.5 to 101.5 and covers the probe
        // waiting at 100.
        rig.Zone.Transform.Position = new Vector3(0, 0, 100.5f);
        rig.StepAt(100f);
        Assert.Equal(Both("Enter"), rig.Take());

        rig.Zone.Transform.Position = new Vector3(0, 0, 5f);
        rig.StepAt(100f);
        Assert.Equal(Both("Exit"), rig.Take());
    }
}
