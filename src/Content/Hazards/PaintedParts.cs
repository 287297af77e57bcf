using System.Numerics;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Hazards;

/// <summary>
/// One drawn mesh made of several painted pieces: each piece goes into the sub-mesh of its paint, so
/// a single renderer (one object) shows warning stripes, glowing bands and lamps with a material per
/// paint. Hazards dress themselves this way so that looking readable adds no objects to a race.
/// </summary>
internal sealed class PaintedParts
{
    private readonly List<Material> paints = [];
    private readonly List<(Mesh Mesh, Matrix4x4 At, int Paint)> pieces = [];

    /// <summary>Adds a paint and gives its index for <see cref="Add"/>.</summary>
    public int Paint(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        paints.Add(material);
        return paints.Count - 1;
    }

    /// <summary>A piece in <paramref name="paint"/>, placed at <paramref name="at"/> and turned by <paramref name="euler"/> (degrees) in the mesh's axes.</summary>
    public PaintedParts Add(int paint, Mesh mesh, Vector3 at, Vector3 euler = default)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (paint < 0 || paint >= paints.Count)
            throw new ArgumentOutOfRangeException(nameof(paint), paint, "Add the paint before the pieces painted with it.");
        pieces.Add((mesh, Matrix4x4.CreateFromQuaternion(MathX.FromEuler(euler)) * Matrix4x4.CreateTranslation(at), paint));
        return this;
    }

    /// <summary>The pieces baked into one mesh with one sub-mesh per paint, in the order the paints were added.</summary>
    public Mesh Build(string name)
    {
        var instances = new List<CombineInstance>(pieces.Count);
        var counts = new int[paints.Count];
        for (int p = 0; p < paints.Count; p++)
        {
            foreach (var piece in pieces)
            {
                if (piece.Paint != p)
                    continue;
                instances.Add(new CombineInstance(piece.Mesh, piece.At));
                for (int s = 0; s < piece.Mesh.SubMeshCount; s++)
                    counts[p] += piece.Mesh.GetTriangles(s).Length / 3 * 3;
            }
        }

        var mesh = MeshCombiner.Combine(instances, name);
        var all = mesh.Triangles;
        int at = 0;
        for (int p = 0; p < paints.Count; p++)
        {
            mesh.SetTriangles(all[at..(at + counts[p])], p);
            at += counts[p];
        }

        return mesh;
    }

    /// <summary>The mesh as a drawn child of <paramref name="parent"/>, each sub-mesh in its paint.</summary>
    public MeshRenderer Place(GameRuntime rt, string name, Transform parent, Vector3 localPosition)
    {
        var r = SceneParts.Mesh(rt, name, parent, Build(name), paints[0], localPosition);
        r.sharedMaterials = paints.ToArray();
        return r;
    }

    /// <summary>The mesh drawn by <paramref name="go"/> itself (an object the hazard has anyway), each sub-mesh in its paint.</summary>
    public MeshRenderer PlaceOn(GameObject go, string name)
    {
        ArgumentNullException.ThrowIfNull(go);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Build(name);
        r.sharedMaterials = paints.ToArray();
        return r;
    }
}
