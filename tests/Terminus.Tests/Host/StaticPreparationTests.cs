/*
 * Checks that static geometry is merged while a scene is still loading, and that the result fits
 * the scene once it starts. Town yields its build in steps, so Engine.Frame can spread the work
 * over the load. RenderWorld then offers the merged areas as Preparation, which the test compares,
 * cell by cell, with the renderers in StaticCells. Merging ahead depends on PreparesAhead, and the
 * second test leaves it off to show that loading then costs nothing extra.
 */
using System.Numerics;
using Terminus.Host;

namespace Terminus.Tests.Host;

public class StaticPreparationTests
{
    /// <summary>
    /// Builds a long strip of houses, 9 apart along x in seven rows 11 apart, so they fall into
    /// many areas. Every third is a sphere in leaves and the others are brick boxes, which gives
    /// areas both flat and round shapes to merge. It yields after each fifty houses and once more
    /// at the end.
    /// </summary>
    private static IEnumerable<float> Town(Scene scene, int count)
    {
        var brick = new Material("Brick", Rgba.Hex("#A9553F"));
        var leaves = new Material("Leaves", Rgba.Hex("#3E7A3A"));
        for (var i = 0; i < count; i++)
        {
            var go = scene.Create($"House{i}");
            go.Transform.Position = new Vector3(i * 9f, 0, (i % 7) * 11f);
            go.AddComponent<MeshRenderer>(r =>
            {
                r.material = i % 3 == 0 ? leaves : brick;
                r.shape = i % 3 == 0 ? PrimitiveShape.Sphere : PrimitiveShape.Box;
                r.isStatic = true;
            });
            if (i % 50 == 49) yield return (float)i / count;
        }
        // A renderer switched off by its scene is not drawn, so it is not merged.
        scene.Create("Hidden").AddComponent<MeshRenderer>(r =>
        {
            r.material = brick;
            r.isStatic = true;
        }).GameObject.SetActive(false);
        scene.Create("Light").AddComponent<SceneLighting>(l => l.skyHorizon = Rgba.Hex("#FF8800"));
        yield return 1f;
    }

    [Fact]
    public void With_a_window_a_loading_scene_merges_its_static_geometry_in_the_load_steps_and_it_matches_when_the_scene_starts()
    {
        using var engine = new Engine();
        engine.Scenes.Register("Start", _ => { });
        engine.Scenes.Register("Town", scene => Town(scene, 400));
        engine.Scenes.LoadNow("Start");
        var world = RenderWorld.Of(engine);
        // This switches on what a window would ask for, so the test needs no real one.
        world.PreparesAhead = true;
        var load = engine.Scenes.LoadAsync("Town")!;
        var frames = 0;
        while (!load.isDone)
        {
            engine.Frame(1f / 60);
            frames++;
            // What a window does when it has uploaded everything merged so far.
            if (world.Preparation is { IsComplete: true } p) p.Uploaded = true;
            // A load that never completes fails here and does not loop forever.
            Assert.True(frames < 200);
        }
        var preparation = world.Preparation!;
        // The sky's red channel is FF, which becomes 1. Finding it here shows that the loading
        // scene's own light was prepared along with its geometry.
        Assert.Equal(1f, preparation.Light.Horizon.X, 3);
        Assert.Equal(world.StaticCells.Count, preparation.Cells.Count);
        foreach (var (cell, renderers) in world.StaticCells)
        {
            var prepared = preparation.Cells[cell];
            Assert.True(prepared.Matches(renderers), $"area {cell}");
            // A box has 24 vertices, four for each of its six faces, so an area with ten boxes
            // must hold 240 over all its flat batches. Spheres are checked apart, at the detail of
            // the current quality.
            Assert.Equal(renderers.Count(r => r.shape == PrimitiveShape.Box) * 24, prepared.Flat.Sum(b => b.Mesh.VertexCount));
            Assert.NotNull(prepared.Round(GraphicsQuality.Of(engine).Current.NearDetail));
        }

        // Moved or given another look after it was merged: that area is merged again when drawn.
        var moved = world.StaticCells.First().Value[0];
        moved.Transform.Position += Vector3.UnitY;
        // Matches must compare the renderers' present state with what was merged. The list still
        // holds the same renderer, and only its position has changed.
        Assert.False(preparation.Cells[moved.Cell].Matches(world.StaticCells[moved.Cell]));
    }

    [Fact]
    public void Without_a_window_nothing_is_merged_ahead_and_the_load_takes_no_extra_frames()
    {
        using var engine = new Engine();
        engine.Scenes.Register("Start", _ => { });
        engine.Scenes.Register("Town", scene => Town(scene, 100));
        engine.Scenes.LoadNow("Start");
        var load = engine.Scenes.LoadAsync("Town")!;
        var frames = 0;
        while (!load.isDone)
        {
            engine.Frame(1f / 60);
            frames++;
        }
        Assert.Null(RenderWorld.Of(engine).Preparation);
        // Two build steps (49 and 99 of 100, then the last), and the frame that starts the scene.
        Assert.Equal(4, frames);
    }
}
