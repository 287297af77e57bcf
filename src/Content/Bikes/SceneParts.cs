using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Bikes;

/// <summary>Small helpers for putting meshes and empty pivots under a parent while a template is built.</summary>
internal static class SceneParts
{
    /// <summary>An empty child at a local position and rotation (Euler degrees).</summary>
    public static GameObject Pivot(GameRuntime rt, string name, Transform? parent, Vector3 localPosition, Vector3 localEuler = default)
    {
        var go = rt.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = MathX.FromEuler(localEuler);
        return go;
    }

    /// <summary>A drawn mesh as a child, with a local position, rotation (Euler degrees) and scale.</summary>
    public static MeshRenderer Mesh(GameRuntime rt, string name, Transform? parent, Mesh mesh, Material material, Vector3 localPosition, Vector3 localEuler = default, Vector3? scale = null)
    {
        var go = Pivot(rt, name, parent, localPosition, localEuler);
        if (scale is { } s)
            go.Transform.LocalScale = s;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    public static Material Paint(string name, Color color, float emission = 0f) =>
        new(name) { color = color, emissionColor = new Color(color.R * emission, color.G * emission, color.B * emission) };
}
