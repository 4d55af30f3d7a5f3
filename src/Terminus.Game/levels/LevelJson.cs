using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Terminus.Game.Levels;

/// <summary>
/// Reads the fields of a level file, noting a problem for each one that is missing, of the wrong kind or out of
/// range, with the field's path ("stops[0].bay.at[0]: expected a number, found null"), and handing back a stand-in
/// value so that reading can go on and find the rest. Every level format reads its values through here, so that
/// nothing built from a file that passed can meet a value of the wrong kind.
/// </summary>
internal sealed class LevelJson
{
    private readonly List<LevelProblem> problems;

    /// <summary>How far from the level's origin a point may lie, metres: far beyond any district, short of where floats go coarse.</summary>
    public const float Coordinates = 100_000f;

    public LevelJson(List<LevelProblem> problems) => this.problems = problems;

    public void Problem(string field, string what) => problems.Add(new LevelProblem(field, what));

    public static string Path(string parent, string name) => parent.Length == 0 ? name : parent + "." + name;

    public static string Index(string parent, int i) => parent + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>A problem that says what the field should hold and what it holds: "expected a number, found null".</summary>
    public void Expected(string field, string expected, JsonElement found) => Problem(field, $"expected {expected}, found {Describe(found)}");

    /// <summary>The field, or null (and a problem naming <paramref name="expected"/>) when it is absent or null.</summary>
    public JsonElement? Field(JsonElement obj, string parent, string name, string expected, bool required = true)
    {
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var value))
        {
            if (value.ValueKind != JsonValueKind.Null) return value;
            // A null written out is a value of the wrong kind, even where the field may be left out.
            Expected(Path(parent, name), expected, value);
            return null;
        }
        if (required) Problem(Path(parent, name), $"missing: expected {expected}");
        return null;
    }

    public JsonElement? Object(JsonElement obj, string parent, string name)
    {
        const string expected = "an object { … }";
        if (Field(obj, parent, name, expected) is not { } v) return null;
        if (v.ValueKind == JsonValueKind.Object) return v;
        Expected(Path(parent, name), expected, v);
        return null;
    }

    public string Text(JsonElement obj, string parent, string name, string fallback = "")
    {
        const string expected = "a text";
        if (Field(obj, parent, name, expected) is not { } v) return fallback;
        if (v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString())) return v.GetString()!;
        Expected(Path(parent, name), expected, v);
        return fallback;
    }

    public float Number(JsonElement obj, string parent, string name, float min, float max, float? fallback = null)
    {
        const string expected = "a number";
        if (Field(obj, parent, name, expected, required: fallback == null) is not { } v) return fallback ?? min;
        return Number(v, Path(parent, name), min, max, fallback);
    }

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/> at <paramref name="path"/>.</summary>
    public float Number(JsonElement v, string path, float min, float max, float? fallback = null)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            Expected(path, "a number", v);
            return fallback ?? min;
        }
        if (d < min || d > max)
        {
            Problem(path, $"{Show(d)} is out of range ({Show(min)} to {Show(max)})");
            return (float)Math.Clamp(d, min, max);
        }
        return (float)d;
    }

    public int Whole(JsonElement obj, string parent, string name, int min, int max, int? fallback = null)
    {
        const string expected = "a whole number";
        if (Field(obj, parent, name, expected, required: fallback == null) is not { } v) return fallback ?? min;
        var path = Path(parent, name);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
        {
            Expected(path, v.ValueKind == JsonValueKind.Number ? $"a whole number from {min} to {max}" : expected, v);
            return fallback ?? min;
        }
        if (n < min || n > max)
        {
            Problem(path, $"{n} is out of range ({min} to {max})");
            return Math.Clamp(n, min, max);
        }
        return n;
    }

    public JsonElement? Array(JsonElement obj, string parent, string name, int minLength)
    {
        const string expected = "a list [ … ]";
        if (Field(obj, parent, name, expected) is not { } v) return null;
        var path = Path(parent, name);
        if (v.ValueKind != JsonValueKind.Array)
        {
            Expected(path, expected, v);
            return null;
        }
        if (v.GetArrayLength() < minLength)
        {
            Problem(path, $"has {v.GetArrayLength()} entries; at least {minLength} are needed");
            return null;
        }
        return v;
    }

    /// <summary>A point on the ground written as [x, z], metres; each coordinate that is not a number is named on its own.</summary>
    public Vector3 Point(JsonElement v, string path)
    {
        const string expected = "a point [x, z] in metres";
        if (v.ValueKind != JsonValueKind.Array)
        {
            Expected(path, expected, v);
            return Vector3.Zero;
        }
        if (v.GetArrayLength() != 2)
        {
            Problem(path, $"expected {expected}, found a list of {v.GetArrayLength()}");
            return Vector3.Zero;
        }
        var x = Number(v[0], Index(path, 0), -Coordinates, Coordinates);
        var z = Number(v[1], Index(path, 1), -Coordinates, Coordinates);
        return new Vector3(x, 0f, z);
    }

    public Vector3 PointField(JsonElement obj, string parent, string name) =>
        Field(obj, parent, name, "a point [x, z] in metres") is { } v ? Point(v, Path(parent, name)) : Vector3.Zero;

    public List<Vector3> Points(JsonElement obj, string parent, string name, int minLength)
    {
        var list = new List<Vector3>();
        if (Array(obj, parent, name, minLength) is not { } array) return list;
        var path = Path(parent, name);
        var i = 0;
        foreach (var p in array.EnumerateArray()) list.Add(Point(p, Index(path, i++)));
        return list;
    }

    /// <summary>The list field, or an empty one when it is absent: for the parts a level may leave out.</summary>
    public IEnumerable<(JsonElement Item, string Path)> OptionalList(JsonElement obj, string parent, string name)
    {
        if (Field(obj, parent, name, "a list [ … ]", required: false) is not { } v) yield break;
        var path = Path(parent, name);
        if (v.ValueKind != JsonValueKind.Array)
        {
            Expected(path, "a list [ … ]", v);
            yield break;
        }
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            var at = Index(path, i++);
            if (item.ValueKind == JsonValueKind.Object) yield return (item, at);
            else Expected(at, "an object { … }", item);
        }
    }

    /// <summary>A list of numbers, each from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public List<float> Numbers(JsonElement obj, string parent, string name, float min, float max)
    {
        var list = new List<float>();
        if (Array(obj, parent, name, 0) is not { } array) return list;
        var path = Path(parent, name);
        var i = 0;
        foreach (var v in array.EnumerateArray()) list.Add(Number(v, Index(path, i++), min, max));
        return list;
    }

    /// <summary>A text that must be one of <paramref name="choices"/> (exactly), mapped to its value.</summary>
    public T Choice<T>(JsonElement obj, string parent, string name, IReadOnlyList<(string Text, T Value)> choices, T fallback)
    {
        var text = Text(obj, parent, name, "");
        foreach (var (t, value) in choices)
        {
            if (t == text) return value;
        }
        if (text.Length > 0) Problem(Path(parent, name), $"'{text}' is not one of: {string.Join(", ", choices.Select(c => c.Text))}");
        return fallback;
    }

    /// <summary>What a value is, in words: null, the text "…", the number 5, true, a list, an object.</summary>
    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String when string.IsNullOrWhiteSpace(v.GetString()) => "a blank text",
        JsonValueKind.String => $"the text \"{Shorten(v.GetString()!)}\"",
        JsonValueKind.Number => $"the number {Shorten(v.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => v.GetArrayLength() == 0 ? "an empty list" : "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "…";

    private static string Show(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);
}
