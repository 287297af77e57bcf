using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Tools;

namespace RedlineBrawl.Game.Ghost;

/// <summary>
/// The parts of a bike a ghost shows and records: every object under the bike that is drawn, or that
/// holds a drawn object, in hierarchy order (a parent before its children), named by its path under
/// the bike. A part that spins like a wheel (its aligner turns it about its axle) is marked, and its
/// spin is read apart from its pose.
/// </summary>
public sealed class GhostParts
{
    private readonly Transform[] transforms;
    private readonly WheelAlignment_Script?[] spinners;

    private GhostParts(Transform root, List<Transform> found)
    {
        Root = root;
        transforms = found.ToArray();
        spinners = new WheelAlignment_Script?[transforms.Length];
        Paths = new string[transforms.Length];
        Spins = new bool[transforms.Length];
        for (int i = 0; i < transforms.Length; i++)
        {
            Paths[i] = PathOf(transforms[i], root);
            spinners[i] = transforms[i].GameObject.GetComponent<WheelAlignment_Script>();
            Spins[i] = spinners[i] is not null;
        }
    }

    public Transform Root { get; }

    public string[] Paths { get; }

    public bool[] Spins { get; }

    public int Count => transforms.Length;

    /// <summary>The part transforms, in <see cref="Paths"/> order.</summary>
    public IReadOnlyList<Transform> Transforms => transforms;

    /// <summary>The drawn parts of <paramref name="bike"/> (renderers enabled on active objects).</summary>
    public static GhostParts Of(GameObject bike)
    {
        ArgumentNullException.ThrowIfNull(bike);
        var found = new List<Transform>();
        foreach (var child in bike.Transform.Children)
            Collect(child, found);
        return new GhostParts(bike.Transform, found);
    }

    /// <summary>
    /// This bike's parts at <paramref name="paths"/>, in that order (a respawned bike matched to the
    /// first bike's paths); a path this bike lacks reads as null.
    /// </summary>
    public Transform?[] Match(string[] paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var byPath = new Dictionary<string, Transform>(Paths.Length, StringComparer.Ordinal);
        for (int i = 0; i < Paths.Length; i++)
            byPath[Paths[i]] = transforms[i];
        var result = new Transform?[paths.Length];
        for (int i = 0; i < paths.Length; i++)
            result[i] = byPath.GetValueOrDefault(paths[i]);
        return result;
    }

    /// <summary>Local pose of <paramref name="part"/> with its spin taken out, and the spin (degrees; 0 for a part that does not spin).</summary>
    public static (Vector3 Position, Quaternion Rotation, float Spin) Read(Transform part)
    {
        ArgumentNullException.ThrowIfNull(part);
        var spinner = part.GameObject.GetComponent<WheelAlignment_Script>();
        if (spinner is null)
            return (part.LocalPosition, part.LocalRotation, 0f);
        float spin = spinner.RotationValue;
        var unspun = Quaternion.Normalize(part.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -spin * (MathF.PI / 180f)));
        return (part.LocalPosition, unspun, spin);
    }

    /// <summary>
    /// The names from <paramref name="root"/> down to <paramref name="t"/> joined by '/', a name that an
    /// earlier sibling already carries followed by "#" and its place among them, so every path is unique.
    /// </summary>
    public static string PathOf(Transform t, Transform root)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(root);
        var names = new List<string>();
        for (var at = t; at is not null && at != root; at = at.Parent)
        {
            string name = at.Name;
            int same = 0;
            if (at.Parent is { } parent)
            {
                foreach (var sibling in parent.Children)
                {
                    if (sibling == at)
                        break;
                    if (sibling.Name == name)
                        same++;
                }
            }

            names.Add(same == 0 ? name : name + "#" + same.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        names.Reverse();
        return string.Join('/', names);
    }

    // True when the object or something under it is drawn.
    private static bool Collect(Transform t, List<Transform> found)
    {
        if (!t.GameObject.ActiveSelf)
            return false;
        int at = found.Count;
        found.Add(t);
        bool drawn = t.GameObject.GetComponent<MeshRenderer>() is { Enabled: true };
        foreach (var child in t.Children)
            drawn |= Collect(child, found);
        if (!drawn)
            found.RemoveRange(at, found.Count - at);
        return drawn;
    }
}
