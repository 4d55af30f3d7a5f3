using System.Numerics;
using System.Text.Json;
using Terminus.Game.District;
using Terminus.Game.Traffic;

namespace Terminus.Game.Levels;

/// <summary>
/// Reads the parts every level file has in the same form: the name, title, countdown, bus start and checkpoints,
/// bays, routes and the placement of a generated district.
/// </summary>
internal static class LevelFields
{
    /// <summary>The fields of <see cref="LevelBasics"/>; the countdown between 10 s and <paramref name="maxTimer"/>.</summary>
    public static LevelBasics Basics(JsonElement root, LevelJson j, float maxTimer = 3600f)
    {
        var name = j.Text(root, "", "level");
        var title = j.Text(root, "", "title");
        var timer = j.Number(root, "", "timer", 10f, maxTimer);
        var start = BusStart(root, j);
        var checkpoints = j.Points(root, "", "checkpoints", 1);
        return new LevelBasics(name, title, timer, start, checkpoints);
    }

    public static BusPose BusStart(JsonElement root, LevelJson j)
    {
        if (j.Object(root, "", "busStart") is not { } s) return new BusPose(Vector3.Zero, 0f);
        return new BusPose(j.PointField(s, "busStart", "at"), j.Number(s, "busStart", "heading", -360f, 360f));
    }

    /// <summary>The "bay" object of <paramref name="parent"/>: its centre, heading, length and width.</summary>
    public static BayPose Bay(JsonElement parent, string parentPath, LevelJson j, float minLength = 12.8f, float maxLength = 24f)
    {
        var path = LevelJson.Path(parentPath, "bay");
        if (j.Object(parent, parentPath, "bay") is not { } b) return new BayPose(Vector3.Zero, 0f, 13f, 3f);
        return new BayPose(
            j.PointField(b, path, "at"),
            j.Number(b, path, "heading", -360f, 360f),
            j.Number(b, path, "length", minLength, maxLength),
            j.Number(b, path, "width", 2.8f, 4f));
    }

    /// <summary>
    /// A district's settings from the object <paramref name="name"/>: seed, blocks each way, block size, pattern, its
    /// style ("style", which sets the street widths; required when <paramref name="styled"/>, else the classic one when
    /// left out) and, when <paramref name="placed"/>, where its centre lies ("at"). The generator's own stops are left
    /// out: levels place theirs.
    /// </summary>
    public static DistrictSettings District(JsonElement parent, string parentPath, string name, LevelJson j, bool placed = false, bool styled = false)
    {
        if (j.Object(parent, parentPath, name) is not { } d) return new DistrictSettings();
        var path = LevelJson.Path(parentPath, name);
        var pattern = BlockPattern.Grid;
        var patternText = j.Text(d, path, "pattern", "Grid");
        if (!Enum.TryParse(patternText, ignoreCase: false, out pattern) || !Enum.IsDefined(pattern))
            j.Problem(LevelJson.Path(path, "pattern"), $"'{patternText}' is not a block pattern (Grid, Varied or Sparse)");
        var style = DistrictStyles.Classic;
        if (styled || d.TryGetProperty("style", out _))
        {
            var styleText = j.Text(d, path, "style", DistrictStyles.Classic.Name);
            if (DistrictStyles.Named(styleText) is { } named) style = named;
            else j.Problem(LevelJson.Path(path, "style"), $"'{styleText}' is not a district style ({string.Join(", ", DistrictStyles.All.Select(s => s.Name))})");
        }
        var settings = new DistrictSettings
        {
            Seed = j.Whole(d, path, "seed", int.MinValue, int.MaxValue),
            BlocksX = j.Whole(d, path, "blocksX", 1, 12),
            BlocksZ = j.Whole(d, path, "blocksZ", 1, 12),
            BlockSize = j.Number(d, path, "blockSize", 30f, 200f, fallback: 72f),
            Pattern = pattern,
            Style = style,
            RoadWidth = style.RoadWidth,
            PavementWidth = style.PavementWidth,
            BusStops = 0,
            Origin = placed ? j.PointField(d, path, "at") : Vector3.Zero,
        };
        if (settings.Problem() is { } problem) j.Problem(path, problem);
        return settings;
    }

    /// <summary>The light named by the text field <paramref name="name"/>: the time of day and the weather.</summary>
    public static DistrictLight Light(JsonElement parent, string parentPath, string name, LevelJson j)
    {
        var text = j.Text(parent, parentPath, name);
        if (text.Length == 0) return DistrictLights.Afternoon;
        if (DistrictLights.Named(text) is { } light) return light;
        j.Problem(LevelJson.Path(parentPath, name), $"'{text}' is not a light ({string.Join(", ", DistrictLights.All.Select(l => l.Name))})");
        return DistrictLights.Afternoon;
    }

    /// <summary>The object <paramref name="name"/> saying how busy the streets are: vehicles and walkers per kilometre, junctions with lights, the seed.</summary>
    public static TrafficSettings Traffic(JsonElement parent, string parentPath, string name, LevelJson j)
    {
        if (j.Object(parent, parentPath, name) is not { } t) return TrafficSettings.None;
        var path = LevelJson.Path(parentPath, name);
        return new TrafficSettings(
            j.Number(t, path, "density", 0f, TrafficSettings.MaxDensity),
            j.Number(t, path, "walkers", 0f, TrafficSettings.MaxWalkers),
            j.Whole(t, path, "lights", 0, TrafficSettings.MaxLights),
            j.Whole(t, path, "seed", int.MinValue, int.MaxValue));
    }
}
