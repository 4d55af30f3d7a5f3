/*
 * Runs a bus into a wall and checks what ImpactFeedback makes of the hit: a hit count and speed,
 * camera shake, a thump and, above a crawl, startled passengers. Wall wires the bus, camera, face
 * clip and sound source together and swaps in a recording sound backend, so voices can be read as
 * data. The tests then drive the bus, step the world and read the parts through the returned Rig.
 */
using System.Numerics;
using Terminus.Game.Props;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.Audio;
using Terminus.Tests.Support;

namespace Terminus.Tests.Vehicle;

/// <summary>A bus driven into a wall: stopped hard, the camera shaken and the thump as strong as the hit, the passengers startled only by a real knock.</summary>
public class ImpactFeedbackTests
{
    private sealed record Rig(TestWorld World, VehicleController Bus, ImpactFeedback Feedback, ChaseCamera Camera, ClipPlayer Face, RecordingBackend Sound);

    private static Rig Wall()
    {
        VehicleController bus = null!;
        ImpactFeedback feedback = null!;
        ChaseCamera camera = null!;
        ClipPlayer face = null!;
        var world = new TestWorld(scene =>
        {
            bus = Level.Bus(scene);
            Level.Box(scene, "Wall", new Vector3(0f, 0f, 14f), new Vector3(20f, 3f, 1f));
            camera = scene.Create("Camera").AddComponent<ChaseCamera>(c => c.target = bus.Transform);
            face = scene.Create("Mood").AddComponent<ClipPlayer>();
            // The tests ask for this clip by name, so the name has to match the one the feedback
            // plays.
            face.Add(new AnimationClip("Startled", ClipTrack.Pop(1.4f, 1f, 0.6f)));
            var source = scene.Create("Thump", parent: bus.Transform).AddComponent<SoundSource>();
            feedback = bus.GameObject.AddComponent<ImpactFeedback>(f =>
            {
                f.body = bus.GameObject.GetComponent<Rigidbody>()!;
                f.chaseCamera = camera;
                f.sound = source;
                f.passengersFace = face;
            });
        });
        // Sound is switched on in the store and the recording backend is in place before the first
        // step.
        world.Engine.Store.SetInt(SaveKeys.Sound, 1);
        var sound = new RecordingBackend();
        AudioSystem.For(world.Engine).UseBackend(sound);
        world.Step(seconds: GameTime.FixedStep);
        return new Rig(world, bus, feedback, camera, face, sound);
    }

    [Theory]
    [InlineData(40f, true)]
    [InlineData(10f, false)]
    public void A_hit_shakes_the_camera_and_thumps_as_hard_as_it_was_and_startles_the_passengers_above_a_crawl(float kmh, bool startled)
    {
        var rig = Wall();
        using var _ = rig.World;
        var peakShake = 0f;
        var peakVolume = 0f;
        rig.Bus.speed = kmh;
        Level.Drive(rig.World.Engine, default);
        // The loop allows 300 steps but ends early once the passengers are startled. In the slow
        // row that should not happen, so it runs to the end and a late startle would still be
        // noticed.
        for (var i = 0; i < 60 * 5; i++)
        {
            // Until Z = 7 the speed is topped up, so drag does not weaken the hit. Beyond that the
            // floor is 0 and the bus is left alone, so the wall, whose near face is at 13.5, can
            // stop it.
            rig.Bus.speed = MathF.Max(rig.Bus.speed, rig.Bus.Transform.Position.Z < 7f ? kmh : 0f);
            rig.World.Step();
            // Shake and volume are sampled after each step and the highest value kept, because the
            // shake dies away after the hit.
            peakShake = MathF.Max(peakShake, rig.Camera.Shaking);
            foreach (var voice in rig.Sound.Voices.Values)
                if (voice.Clip == StockClips.Impact.Name) peakVolume = MathF.Max(peakVolume, voice.Volume);
            if (rig.Feedback.Hits > 0 && rig.Face.IsPlayingClip("Startled")) break;
        }

        Assert.Equal(1, rig.Feedback.Hits);
        // At 40 km/h the recorded hit must lie between 34 and 40.8.
        Assert.InRange(rig.Feedback.LastHitKmh, kmh * 0.85f, kmh * 1.02f);
        // Stopped hard: the bounce back is a fraction of the speed it came in at.
        Assert.True(rig.Bus.speed < kmh * 0.15f, $"{rig.Bus.speed:0.0} km/h after the hit");
        // The shake grows with speed: at least 0.64 for 40 km/h and 0.16 for 10, and never more
        // than 1.
        Assert.InRange(peakShake, 0.8f * kmh / 50f, 1f);
        // For 40 km/h the thump must peak between 0.78 and 0.9, for 10 km/h between 0.42 and 0.45.
        Assert.InRange(peakVolume, 0.3f + 0.6f * kmh / 50f, 0.3f + 0.75f * kmh / 50f);
        Assert.Equal(startled, rig.Face.IsPlayingClip("Startled"));
        Assert.Equal(startled, rig.Sound.Voices.Values.Any(v => v.Clip == StockClips.Gasp.Name));
    }

    [Fact]
    public void Pushing_on_against_the_wall_is_one_hit_not_a_drumroll()
    {
        var rig = Wall();
        using var _ = rig.World;
        rig.Bus.speed = 30f;
        Level.Drive(rig.World.Engine, new DriverInput(throttle: 1f));
        rig.World.Run(4.0);
        // The throttle keeps pressing the bus on the wall, and that lasting contact must not count
        // as new hits.
        Assert.Equal(1, rig.Feedback.Hits);
        // The shake must also have died away although the bus is still pushing.
        Assert.Equal(0f, rig.Camera.Shaking, 2);
    }
}
