using System.Numerics;
using System.Text.Json;

namespace RedlineBrawl.Content.Levels;

/// <summary>
/// The rules file of the computer vehicles (rivals, police, cars): each <see cref="VehicleArchetype"/>
/// by name, read and checked like a level file (errors name the file and the field). The installed
/// rules ship inside this assembly as "rules/archetypes.json"; level files name archetypes as their
/// opponents' and parked cars' "template".
/// </summary>
public sealed class ArchetypeRules
{
    /// <summary>The resource name (and the name errors use) of the installed rules.</summary>
    public const string ResourceName = "rules/archetypes.json";

    /// <summary>The template looks an archetype may name: the four rivals' and the police rider's.</summary>
    public static readonly IReadOnlyList<string> Looks = new[] { "rival1", "rival2", "rival3", "rival4", "police" };

    private static readonly Lazy<(ArchetypeRules? Rules, IReadOnlyList<LevelError> Errors)> InstalledRules = new(LoadInstalled);

    private readonly Dictionary<string, VehicleArchetype> byName;

    private ArchetypeRules(IEnumerable<VehicleArchetype> archetypes)
    {
        byName = archetypes.ToDictionary(a => a.Name, StringComparer.Ordinal);
    }

    /// <summary>Every archetype, by name.</summary>
    public IReadOnlyDictionary<string, VehicleArchetype> All => byName;

    /// <summary>The installed rules, read once; null when the file is broken (see <see cref="InstalledErrors"/>).</summary>
    public static ArchetypeRules? Installed => InstalledRules.Value.Rules;

    /// <summary>What is wrong with the installed rules file (empty when it was read).</summary>
    public static IReadOnlyList<LevelError> InstalledErrors => InstalledRules.Value.Errors;

    public VehicleArchetype? Find(string name) => byName.TryGetValue(name, out var a) ? a : null;

    /// <summary>The names of the archetypes of one kind, for error messages.</summary>
    public IEnumerable<string> NamesOf(OpponentKind kind) => byName.Values.Where(a => a.Kind == kind).Select(a => a.Name);

    /// <summary>Reads and checks a rules file; the errors name <paramref name="fileName"/> and the field.</summary>
    public static (ArchetypeRules? Rules, IReadOnlyList<LevelError> Errors) Read(byte[] utf8, string fileName)
    {
        var errors = new List<LevelError>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $" at line {line + 1}, character {(e.BytePositionInLine ?? 0) + 1}" : string.Empty;
            return (null, new[] { new LevelError(fileName, string.Empty, $"is not valid JSON{where}") });
        }

        using (doc)
        {
            var r = FieldReader.ForRoot(doc.RootElement, fileName, errors);
            if (r is null)
                return (null, errors);
            r.Integer("format", 1, 1);
            var list = r.Objects("archetypes", 1, 64, "archetypes", (a, _) => ReadArchetype(a));
            r.Finish();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < list.Count; i++)
            {
                if (!seen.Add(list[i].Name))
                    errors.Add(new LevelError(fileName, $"archetypes[{i}].name", $"'{list[i].Name}' is given more than once"));
            }

            return errors.Count > 0 ? (null, errors) : (new ArchetypeRules(list), errors);
        }
    }

    private static VehicleArchetype ReadArchetype(FieldReader r)
    {
        var name = r.Text("name", 64, asName: true);
        var kind = r.Choice<OpponentKind>("kind");
        var look = r.Text("look", 32, asName: true);
        if (look.Length > 0 && !Looks.Contains(look))
            r.Fail(r.PathOf("look"), $"must be one of {string.Join(", ", Looks)} (got '{look}')");
        else if (kind == OpponentKind.Police && look != "police")
            r.Fail(r.PathOf("look"), "a police archetype must look like the police (police)");
        else if (kind != OpponentKind.Police && look == "police")
            r.Fail(r.PathOf("look"), "only a police archetype looks like the police");
        float mass = r.Number("mass", 20f, 20000f);
        Vector3? hull = null;
        var h = r.Object("hull", required: false);
        if (h is not null)
        {
            hull = new Vector3(h.Number("width", 0.2f, 5f), h.Number("height", 0.2f, 5f), h.Number("length", 0.5f, 12f));
            h.Finish();
        }

        var paint = r.Colour("paint");
        if (paint is not null && kind != OpponentKind.Car)
            r.Fail(r.PathOf("paint"), "belongs to cars only (a rider's bike takes its rider's paint)");
        var driving = new DrivingSettings();
        var d = r.Object("driving", required: false);
        if (d is not null)
        {
            driving = LevelReader.ReadDrivingOver(d, driving, maxWaypoint: null);
            d.Finish();
        }

        return new VehicleArchetype(name, kind, look, mass, hull, paint, driving);
    }

    private static (ArchetypeRules? Rules, IReadOnlyList<LevelError> Errors) LoadInstalled()
    {
        using var stream = typeof(ArchetypeRules).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
            return (null, new[] { new LevelError(ResourceName, string.Empty, "is not installed with the game") });
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return Read(buffer.ToArray(), ResourceName);
    }
}
