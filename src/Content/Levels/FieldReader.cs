using System.Globalization;
using System.Text.Json;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Levels;

/// <summary>
/// Reads the fields of one JSON object and checks each as it goes: its type, its range, whether it
/// is there when it must be, and (at <see cref="Finish"/>) that the object has no fields nobody
/// asked for and none twice. Problems go into the shared error list under the field's path; a field
/// in error reads as its fallback so reading carries on and every problem of the file is reported.
/// </summary>
internal sealed class FieldReader
{
    private readonly JsonElement element;
    private readonly List<LevelError> errors;
    private readonly string file;
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);

    private FieldReader(JsonElement element, string path, string file, List<LevelError> errors)
    {
        this.element = element;
        Path = path;
        this.file = file;
        this.errors = errors;
    }

    public string Path { get; }

    public int ErrorCount => errors.Count;

    /// <summary>The reader of the file's top object, or null (with an error) when the top is not an object.</summary>
    public static FieldReader? ForRoot(JsonElement root, string file, List<LevelError> errors)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new LevelError(file, string.Empty, "must hold one JSON object { ... } describing the level"));
            return null;
        }

        return new FieldReader(root, string.Empty, file, errors);
    }

    public string PathOf(string field) => Path.Length == 0 ? field : $"{Path}.{field}";

    public void Fail(string path, string message) => errors.Add(new LevelError(file, path, message));

    public bool Has(string field)
    {
        asked.Add(field);
        return element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;
    }

    /// <summary>A number in [min, max]; required when <paramref name="fallback"/> is null.</summary>
    public float Number(string field, float min, float max, float? fallback = null)
    {
        string rule = $"must be a number between {Fmt(min)} and {Fmt(max)}";
        if (!TryGet(field, fallback is null, rule, out var v))
            return fallback ?? min;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d) || d < min || d > max)
        {
            Fail(PathOf(field), rule);
            return fallback ?? min;
        }

        return (float)d;
    }

    /// <summary>A whole number in [min, max]; required when <paramref name="fallback"/> is null.</summary>
    public int Integer(string field, int min, int max, int? fallback = null)
    {
        string rule = min == max ? $"must be {Fmt(min)}" : $"must be a whole number between {Fmt(min)} and {Fmt(max)}";
        if (!TryGet(field, fallback is null, rule, out var v))
            return fallback ?? min;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long n) || n < min || n > max)
        {
            Fail(PathOf(field), rule);
            return fallback ?? min;
        }

        return (int)n;
    }

    public bool Flag(string field, bool fallback)
    {
        const string rule = "must be true or false";
        if (!TryGet(field, false, rule, out var v))
            return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return v.GetBoolean();
        Fail(PathOf(field), rule);
        return fallback;
    }

    /// <summary>A text of 1 to <paramref name="maxLength"/> characters; names (<paramref name="asName"/>) use letters, digits, '-' and '_' only.</summary>
    public string Text(string field, int maxLength, string? fallback = null, bool asName = false)
    {
        string rule = asName
            ? $"must be a name of 1 to {maxLength} letters, digits, '-' or '_'"
            : $"must be a text of 1 to {maxLength} characters";
        if (!TryGet(field, fallback is null, rule, out var v))
            return fallback ?? string.Empty;
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (s is null || s.Length == 0 || s.Length > maxLength || (asName && !s.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) ||
            s.Any(char.IsControl))
        {
            Fail(PathOf(field), rule);
            return fallback ?? string.Empty;
        }

        return s;
    }

    /// <summary>One of an enum's names, spelt in lower camel case in the file ("rival", "fencePost").</summary>
    public T Choice<T>(string field, T? fallback = null)
        where T : struct, Enum
    {
        var names = Enum.GetNames<T>().Select(LowerCamel).ToArray();
        string rule = $"must be one of {string.Join(", ", names)}";
        if (!TryGet(field, fallback is null, rule, out var v))
            return fallback ?? default;
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        int i = s is null ? -1 : Array.IndexOf(names, s);
        if (i < 0)
        {
            Fail(PathOf(field), s is null ? rule : $"{rule} (got '{Shorten(s)}')");
            return fallback ?? default;
        }

        return Enum.GetValues<T>()[i];
    }

    /// <summary>A colour written "#rrggbb"; null when absent (or in error).</summary>
    public Color? Colour(string field)
    {
        const string rule = "must be a colour written #rrggbb";
        if (!TryGet(field, false, rule, out var v))
            return null;
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (s is null || s.Length != 7 || s[0] != '#' || !s.Skip(1).All(char.IsAsciiHexDigit))
        {
            Fail(PathOf(field), rule);
            return null;
        }

        return Color.FromHex(s);
    }

    /// <summary>The reader of a nested object; null when absent (an error if <paramref name="required"/>) or not an object.</summary>
    public FieldReader? Object(string field, bool required)
    {
        const string rule = "must be an object { ... }";
        if (!TryGet(field, required, rule, out var v))
            return null;
        if (v.ValueKind != JsonValueKind.Object)
        {
            Fail(PathOf(field), rule);
            return null;
        }

        return new FieldReader(v, PathOf(field), file, errors);
    }

    /// <summary>
    /// A list of <paramref name="min"/> to <paramref name="max"/> objects, each read by <paramref name="item"/>
    /// (which returns null for an entry in error). Absent lists are empty unless <paramref name="min"/> is above 0.
    /// </summary>
    public List<T> Objects<T>(string field, int min, int max, string what, Func<FieldReader, int, T?> item)
        where T : class
    {
        var result = new List<T>();
        string rule = min == max ? $"must be a list of {min} {what}" : $"must be a list of {min} to {max} {what}";
        if (!TryGet(field, min > 0, rule, out var v))
            return result;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max)
        {
            Fail(PathOf(field), rule);
            return result;
        }

        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            string path = $"{PathOf(field)}[{i}]";
            if (e.ValueKind != JsonValueKind.Object)
            {
                Fail(path, "must be an object { ... }");
            }
            else
            {
                var r = new FieldReader(e, path, file, errors);
                var t = item(r, i);
                r.Finish();
                if (t is not null)
                    result.Add(t);
            }

            i++;
        }

        return result;
    }

    /// <summary>A list of whole numbers in [lo, hi]; null when absent.</summary>
    public List<int>? Integers(string field, int minCount, int maxCount, int lo, int hi) =>
        Values<int>(field, minCount, maxCount, $"whole numbers between {Fmt(lo)} and {Fmt(hi)}", $"a whole number between {Fmt(lo)} and {Fmt(hi)}", e =>
            e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long n) && n >= lo && n <= hi ? (int?)(int)n : null);

    /// <summary>A list of numbers in [lo, hi]; null when absent.</summary>
    public List<float>? Numbers(string field, int minCount, int maxCount, float lo, float hi) =>
        Values<float>(field, minCount, maxCount, $"numbers between {Fmt(lo)} and {Fmt(hi)}", $"a number between {Fmt(lo)} and {Fmt(hi)}", e =>
            e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && double.IsFinite(d) && d >= lo && d <= hi ? (float?)(float)d : null);

    /// <summary>Reports the fields of this object that nobody asked for (misspelt or unknown) and fields given twice.</summary>
    public void Finish()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in element.EnumerateObject())
        {
            if (!seen.Add(p.Name))
                Fail(PathOf(p.Name), "is given more than once");
            else if (!asked.Contains(p.Name))
                Fail(PathOf(p.Name), "is not a field of this object (misspelt?)");
        }
    }

    internal static string Fmt(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string LowerCamel(string s) => char.ToLowerInvariant(s[0]) + s[1..];

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    private List<TV>? Values<TV>(string field, int minCount, int maxCount, string what, string one, Func<JsonElement, TV?> parse)
        where TV : struct
    {
        string rule = $"must be a list of {minCount} to {maxCount} {what}";
        if (!TryGet(field, false, rule, out var v))
            return null;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < minCount || v.GetArrayLength() > maxCount)
        {
            Fail(PathOf(field), rule);
            return null;
        }

        var list = new List<TV>();
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            var x = parse(e);
            if (x is null)
                Fail($"{PathOf(field)}[{i}]", $"must be {one}");
            else
                list.Add(x.Value);
            i++;
        }

        return list;
    }

    private bool TryGet(string field, bool required, string rule, out JsonElement value)
    {
        asked.Add(field);
        if (element.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null)
            return true;
        if (required)
            Fail(PathOf(field), $"is missing; it {rule}");
        return false;
    }

    private static string Fmt(int v) => v.ToString(CultureInfo.InvariantCulture);
}
