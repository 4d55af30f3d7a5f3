using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Terminus.Game.Levels;

/// <summary>
/// Reads the fields of a level file, noting a problem for each one that is missing, of the wrong kind or out of
/// range, with the field's path, and handing back a stand-in value so that reading can go on and find the rest.
/// </summary>
internal sealed class LevelJson
{
    private readonly List<LevelProblem> problems;

    public LevelJson(List<LevelProblem> problems) => this.problems = problems;

    public void Problem(string field, string what) => problems.Add(new LevelProblem(field, what));

    public static string Path(string parent, string name) => parent.Length == 0 ? name : parent + "." + name;

    public static string Index(string parent, int i) => parent + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>The field, or null (and a problem) when it is absent or null.</summary>
    public JsonElement? Field(JsonElement obj, string parent, string name, bool required = true)
    {
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null) return value;
        if (required) Problem(Path(parent, name), "missing");
        return null;
    }

    public JsonElement? Object(JsonElement obj, string parent, string name)
    {
        if (Field(obj, parent, name) is not { } v) return null;
        if (v.ValueKind == JsonValueKind.Object) return v;
        Problem(Path(parent, name), $"should be an object {{ … }}, not {Describe(v)}");
        return null;
    }

    public string Text(JsonElement obj, string parent, string name, string fallback = "")
    {
        if (Field(obj, parent, name) is not { } v) return fallback;
        if (v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString())) return v.GetString()!;
        Problem(Path(parent, name), $"should be a text, not {Describe(v)}");
        return fallback;
    }

    public float Number(JsonElement obj, string parent, string name, float min, float max, float? fallback = null)
    {
        var required = fallback == null;
        if (Field(obj, parent, name, required) is not { } v) return fallback ?? min;
        var path = Path(parent, name);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            Problem(path, $"should be a number, not {Describe(v)}");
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
        var required = fallback == null;
        if (Field(obj, parent, name, required) is not { } v) return fallback ?? min;
        var path = Path(parent, name);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
        {
            Problem(path, $"should be a whole number, not {Describe(v)}");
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
        if (Field(obj, parent, name) is not { } v) return null;
        var path = Path(parent, name);
        if (v.ValueKind != JsonValueKind.Array)
        {
            Problem(path, $"should be a list [ … ], not {Describe(v)}");
            return null;
        }
        if (v.GetArrayLength() < minLength)
        {
            Problem(path, $"has {v.GetArrayLength()} entries; at least {minLength} are needed");
            return null;
        }
        return v;
    }

    /// <summary>A point on the ground written as [x, z], metres.</summary>
    public Vector3 Point(JsonElement v, string path)
    {
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
            && v[0].TryGetDouble(out var x) && v[1].TryGetDouble(out var z) && double.IsFinite(x) && double.IsFinite(z))
            return new Vector3((float)x, 0f, (float)z);
        Problem(path, $"should be a point [x, z] in metres, not {Describe(v)}");
        return Vector3.Zero;
    }

    public Vector3 PointField(JsonElement obj, string parent, string name) =>
        Field(obj, parent, name) is { } v ? Point(v, Path(parent, name)) : Vector3.Zero;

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
        if (Field(obj, parent, name, required: false) is not { } v) yield break;
        var path = Path(parent, name);
        if (v.ValueKind != JsonValueKind.Array)
        {
            Problem(path, $"should be a list [ … ], not {Describe(v)}");
            yield break;
        }
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            var at = Index(path, i++);
            if (item.ValueKind == JsonValueKind.Object) yield return (item, at);
            else Problem(at, $"should be an object {{ … }}, not {Describe(item)}");
        }
    }

    /// <summary>A list of numbers, each from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public List<float> Numbers(JsonElement obj, string parent, string name, float min, float max)
    {
        var list = new List<float>();
        if (Array(obj, parent, name, 0) is not { } array) return list;
        var path = Path(parent, name);
        var i = 0;
        foreach (var v in array.EnumerateArray())
        {
            var at = Index(path, i++);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
            {
                Problem(at, $"should be a number, not {Describe(v)}");
                list.Add(min);
                continue;
            }
            if (d < min || d > max) Problem(at, $"{Show(d)} is out of range ({Show(min)} to {Show(max)})");
            list.Add((float)Math.Clamp(d, min, max));
        }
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

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => v.ValueKind.ToString().ToLowerInvariant(),
    };

    private static string Show(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);
}
