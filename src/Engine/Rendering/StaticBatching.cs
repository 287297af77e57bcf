using System.Numerics;

namespace RedlineBrawl.Engine.Rendering;

/// <summary>
/// Merges the static scenery under an object into a few big meshes: renderers that share a
/// material, layer and shadow switches become one mesh (the uploader splits it into pieces of at
/// most 65,535 vertices). The merged meshes hang under the root with their vertices in the root's
/// frame, so moving the root moves them; the original renderers are switched off (their objects,
/// colliders and scripts stay). Renderers with several materials merge per sub-mesh.
/// </summary>
public static class StaticBatching
{
    /// <summary>Merges every enabled mesh renderer under <paramref name="root"/>; returns the objects made.</summary>
    public static List<GameObject> Combine(GameObject root)
    {
        var runtime = root.Runtime;
        var renderers = new List<MeshRenderer>();
        Collect(root.Transform, renderers);
        var rootInverse = Matrix4x4.Identity;
        Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out rootInverse);
        var groups = new Dictionary<(int Material, int Layer, bool Cast, bool Receive), (Material Mat, List<CombineInstance> Parts)>();
        foreach (var r in renderers)
        {
            var mesh = r.SharedMesh;
            if (mesh is null || mesh.VertexCount == 0)
                continue;
            var toRoot = r.Transform.LocalToWorldMatrix * rootInverse;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var mat = r.MaterialFor(s);
                if (mat is null)
                    continue;
                var key = (mat.Id, r.GameObject.Layer, r.castShadows, r.receiveShadows);
                if (!groups.TryGetValue(key, out var g))
                    groups[key] = g = (mat, new List<CombineInstance>());
                g.Parts.Add(new CombineInstance(mesh, toRoot, s));
            }

            r.Enabled = false;
        }

        var made = new List<GameObject>();
        foreach (var (key, g) in groups)
        {
            var combined = MeshCombiner.Combine(g.Parts, $"{root.Name} static {g.Mat.Name}");
            var go = runtime.CreateObject($"Static batch ({g.Mat.Name})", root.Transform);
            go.Layer = key.Layer;
            var mr = go.AddComponent<MeshRenderer>();
            mr.mesh = combined;
            mr.SharedMaterial = g.Mat;
            mr.castShadows = key.Cast;
            mr.receiveShadows = key.Receive;
            made.Add(go);
        }

        return made;
    }

    private static void Collect(Transform t, List<MeshRenderer> into)
    {
        if (!t.GameObject.ActiveInHierarchy)
            return;
        foreach (var c in t.GameObject.Components)
        {
            if (c is MeshRenderer mr && mr.Enabled && !mr.IsRemoved)
                into.Add(mr);
        }

        foreach (var child in t.Children)
            Collect(child, into);
    }
}
