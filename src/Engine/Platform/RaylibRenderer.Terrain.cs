using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// Terrains: the ground's chunk meshes (rebuilt when the heights change, frustum-culled chunk by
/// chunk) and the trees, gathered per kind within the tree distance and drawn instanced — near trees
/// with the full mesh, far ones (beyond the billboard distance, or past the full-detail count) with
/// the prototype's far mesh when it has one. A terrain is placed by its object's position only.
/// </summary>
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>Ground chunks whose nearest point is farther than this (metres) are drawn with every other sample.</summary>
    public const float FarGroundDistance = 160f;

    /// <summary>Metres the coarse chunks' skirts hang down, deeper than the ground's detail they leave out.</summary>
    private const float FarGroundSkirt = 4f;

    private readonly Material defaultTerrainMaterial = new("Terrain");
    private readonly List<TreeBatch> treeBatches = new();

    private void DrawTerrains(RenderService service, Camera cam, in Frustum frustum, Vector3 camPos)
    {
        foreach (var t in service.Terrains)
        {
            if (!Layers.InMask(t.GameObject.Layer, cam.cullingMask))
                continue;
            EnsureBuilt(t);
            var origin = t.Transform.Position;
            var mat = t.material ?? defaultTerrainMaterial;
            SetCulling(mat.doubleSided);
            BindMaterial(mat);
            var shader = LitFor(mat, receiveShadows: true, instanced: false);
            shader.SetMaterial(mat);
            BeginDirect(shader);
            var world = ViewMath.ToColumnVectors(Matrix4x4.CreateTranslation(origin));
            for (int i = 0; i < t.chunks!.Length; i++)
            {
                var b = t.chunkBounds![i];
                b.Center += origin;
                if (!frustum.Intersects(b))
                    continue;
                bool far = t.farChunks is { } coarse && i < coarse.Length && b.SqrDistance(camPos) > FarGroundDistance * FarGroundDistance;
                var gpu = GpuMeshes.Get(far ? t.farChunks![i] : t.chunks[i]);
                if (gpu is null)
                    continue;
                foreach (ref readonly var piece in gpu.Pieces.AsSpan())
                {
                    DrawDirect(shader, piece.Mesh, world);
                    service.Stats.DrawCalls++;
                    service.Stats.Triangles += piece.Triangles;
                }
            }

            EndDirect();
            if (t.drawTreesAndFoliage)
                DrawTrees(service, t, frustum, camPos, t.treeDistance, depthPass: false);
        }
    }

    private void DrawTerrainCasters(RenderService service, Camera cam, in Frustum lightFrustum)
    {
        var camPos = cam.Transform.Position;
        foreach (var t in service.Terrains)
        {
            if (!t.castShadows || !Layers.InMask(t.GameObject.Layer, cam.cullingMask))
                continue;
            EnsureBuilt(t);
            var origin = t.Transform.Position;
            material.Shader = depthShader;
            var world = ViewMath.ToColumnVectors(Matrix4x4.CreateTranslation(origin));
            for (int i = 0; i < t.chunks!.Length; i++)
            {
                var b = t.chunkBounds![i];
                b.Center += origin;
                if (!lightFrustum.Intersects(b))
                    continue;
                var gpu = GpuMeshes.Get(t.chunks[i]);
                if (gpu is null)
                    continue;
                foreach (ref readonly var piece in gpu.Pieces.AsSpan())
                {
                    Rl.Raylib.DrawMesh(piece.Mesh, material, world);
                    service.Stats.DrawCalls++;
                }
            }

            if (t.drawTreesAndFoliage)
                DrawTrees(service, t, lightFrustum, camPos, MathF.Min(t.treeDistance, service.Quality.ShadowDistance * 1.5f), depthPass: true);
        }
    }

    private static void EnsureBuilt(Terrain t)
    {
        int lod = Math.Clamp(t.heightmapMaximumLOD, 0, 4);
        if (t.chunks is not null && t.builtVersion == t.Version && t.builtLod == lod && ReferenceEquals(t.builtHeights, t.heights) && t.builtSize == t.size)
            return;
        t.chunks = t.BuildChunkMeshes(1 << lod);
        t.farChunks = t.BuildFarChunkMeshes(1 << lod, 2, FarGroundSkirt);
        t.chunkBounds = new Bounds[t.chunks.Length];
        for (int i = 0; i < t.chunks.Length; i++)
            t.chunkBounds[i] = t.chunks[i].Bounds;
        t.builtVersion = t.Version;
        t.builtLod = lod;
        t.builtHeights = t.heights;
        t.builtSize = t.size;

        // Every chunk goes to the GPU now, with the level, rather than the first time it comes into
        // view: a lap shows most of the ground, and uploading a chunk mid-race cuts and copies its
        // index lists (up to half a megabyte on the game thread in that frame).
        foreach (var chunk in t.chunks)
            GpuMeshes.Get(chunk);
        foreach (var chunk in t.farChunks)
            GpuMeshes.Get(chunk);

        // So do the kinds of tree, near and far, with their pictures: each kind's mesh was uploaded
        // the first time a tree of that kind came near, mid-race.
        foreach (var proto in t.treePrototypes)
        {
            if (proto is null)
                continue;
            if (proto.mesh is { VertexCount: > 0 } near)
                GpuMeshes.Get(near);
            if (proto.farMesh is { VertexCount: > 0 } far)
                GpuMeshes.Get(far);
            foreach (var m in proto.materials)
            {
                if (m?.mainTexture is { } picture)
                    GpuTextures.Get(picture);
            }

            if (proto.farMaterial?.mainTexture is { } farPicture)
                GpuTextures.Get(farPicture);
        }
    }

    private void DrawTrees(RenderService service, Terrain t, in Frustum frustum, Vector3 camPos, float maxDistance, bool depthPass)
    {
        var protos = t.treePrototypes;
        if (protos.Length == 0 || t.treeInstances.Length == 0)
            return;
        while (treeBatches.Count < protos.Length)
            treeBatches.Add(new TreeBatch());
        var origin = t.Transform.Position;
        var size = t.size;
        float max2 = maxDistance * maxDistance;
        float near2 = t.treeBillboardDistance * t.treeBillboardDistance;
        int full = 0;
        foreach (ref readonly var tree in t.treeInstances.AsSpan())
        {
            if ((uint)tree.prototypeIndex >= (uint)protos.Length)
                continue;
            var proto = protos[tree.prototypeIndex];
            if (proto?.mesh is not { } mesh)
                continue;
            var pos = origin + tree.position * size;
            float d2 = Vector3.DistanceSquared(pos, camPos);
            if (d2 > max2)
                continue;
            float w = tree.widthScale <= 0f ? 1f : tree.widthScale;
            float h = tree.heightScale <= 0f ? 1f : tree.heightScale;
            var mb = mesh.Bounds;
            var centre = pos + new Vector3(mb.Center.X * w, mb.Center.Y * h, mb.Center.Z * w);
            if (!frustum.Intersects(centre, mb.Extents.Length() * MathF.Max(w, h)))
                continue;
            bool far = proto.farMesh is not null && (d2 > near2 || full >= t.treeMaximumFullLODCount);
            if (!far)
                full++;
            var m = Matrix4x4.CreateScale(w, h, w) * Matrix4x4.CreateRotationY(tree.rotation) * Matrix4x4.CreateTranslation(pos);
            treeBatches[tree.prototypeIndex].Add(far, ViewMath.ToColumnVectors(m));
        }

        for (int p = 0; p < protos.Length; p++)
        {
            var batch = treeBatches[p];
            var proto = protos[p];
            if (proto is not null)
            {
                if (batch.NearCount > 0 && proto.mesh is not null)
                    DrawTreeBatch(service, proto.mesh, proto.materials, null, batch.Near, batch.NearCount, depthPass);
                if (batch.FarCount > 0 && proto.farMesh is not null)
                    DrawTreeBatch(service, proto.farMesh, proto.materials, proto.farMaterial, batch.Far, batch.FarCount, depthPass);
                if (!depthPass)
                    service.Stats.TreesDrawn += batch.NearCount + batch.FarCount;
            }

            batch.NearCount = 0;
            batch.FarCount = 0;
        }
    }

    private void DrawTreeBatch(RenderService service, Mesh mesh, Material?[] materials, Material? only, Matrix4x4[] matrices, int count, bool depthPass)
    {
        var gpu = GpuMeshes.Get(mesh);
        if (gpu is null)
            return;
        fixed (Matrix4x4* p = matrices)
        {
            foreach (ref readonly var piece in gpu.Pieces.AsSpan())
            {
                if (depthPass)
                {
                    material.Shader = depthInstancedShader;
                }
                else
                {
                    var m = only ?? (materials.Length == 0 ? null : materials[Math.Min(piece.SubMesh, materials.Length - 1)]) ?? defaultTerrainMaterial;
                    if (m.IsTransparent)
                        continue;
                    SetCulling(m.doubleSided);
                    BindMaterial(m);
                    var shader = LitFor(m, receiveShadows: true, instanced: true);
                    shader.SetMaterial(m);
                    material.Shader = shader.Shader;
                }

                Rl.Raylib.DrawMeshInstanced(piece.Mesh, material, p, count);
                service.Stats.DrawCalls++;
                service.Stats.InstancedCalls++;
                if (!depthPass)
                {
                    service.Stats.InstancedObjects += count;
                    service.Stats.Triangles += (long)piece.Triangles * count;
                }
            }
        }
    }

    /// <summary>Matrices of one kind of tree for one camera (raylib layout), reused every frame.</summary>
    private sealed class TreeBatch
    {
        // Room for the trees of one kind in view along the track (a few hundred), so a wooded stretch
        // does not grow them mid-race.
        public Matrix4x4[] Near = new Matrix4x4[256];
        public Matrix4x4[] Far = new Matrix4x4[256];
        public int NearCount;
        public int FarCount;

        public void Add(bool far, in Matrix4x4 m)
        {
            if (far)
            {
                if (FarCount == Far.Length)
                    Array.Resize(ref Far, Far.Length * 2);
                Far[FarCount++] = m;
            }
            else
            {
                if (NearCount == Near.Length)
                    Array.Resize(ref Near, Near.Length * 2);
                Near[NearCount++] = m;
            }
        }
    }
}
