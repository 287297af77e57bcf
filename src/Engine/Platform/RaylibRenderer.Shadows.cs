/*
 * Draws the scene's depth as seen from the sun into a texture that the lit shaders compare
 * against. RenderCamera calls RenderShadowMap before its own drawing, once BuildLighting has set
 * frame.Shadows. That call makes or reuses the map, fits the light's box, gathers and draws the
 * mesh casters, then the terrain ones, and leaves the light matrix and filter values in the frame
 * for LitFor to pass on. A failed set-up clears shadowsSupported, after which BuildLighting stops
 * asking for shadows. InitShadows needs whiteTexture to be set already, since it stands in
 * whenever there is no map.
 */
using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// The sun's shadow map: a depth texture rendered from an orthographic light camera that covers the
/// quality level's shadow distance in front of the viewing camera. The light box is snapped to whole
/// texels so shadows do not shimmer as the camera moves. Casters are drawn double-sided (thin
/// scenery casts too) with a slope-scaled bias in the lit shader against acne.
/// </summary>
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Puts equal mesh and sub-mesh pairs side by side, which is what lets DrawCasters find its
    /// runs. Material is left out because the depth shaders are shared by all casters.
    /// </summary>
    private static readonly Comparison<ShadowCaster> CasterOrder = static (a, b) =>
    {
        int c = a.MeshId.CompareTo(b.MeshId);
        return c != 0 ? c : a.SubMesh.CompareTo(b.SubMesh);
    };

    private Rl.Shader depthShader;
    private Rl.Shader depthInstancedShader;
    private uint shadowFbo;
    private uint shadowDepthId;
    /// <summary>
    /// Wraps shadowDepthId without owning it, or equals whiteTexture while no map exists.
    /// </summary>
    private Rl.Texture2D shadowTexture;
    /// <summary>
    /// Side of the current map in texels; 0 means there is none, so the next EnsureShadowMap builds
    /// one.
    /// </summary>
    private int shadowResolution;
    private bool shadowsSupported = true;
    private ShadowCaster[] casters = new ShadowCaster[256];
    private int casterCount;
    private Matrix4x4[] casterMatrices = new Matrix4x4[256];

    /// <summary>The last shadow pass's light view × projection (row-vector form), for tests and tools.</summary>
    internal Matrix4x4 LastLightViewProjection { get; private set; }

    private void InitShadows()
    {
        depthShader = Rl.Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthInstancedShader = Rl.Raylib.LoadShaderFromMemory(ShaderSources.DepthInstancedVertex, ShaderSources.DepthFragment);
        // Raylib's instanced mesh call takes the location of the per-instance matrix attribute
        // from the MatrixModel slot, so the slot must point at that attribute here.
        depthInstancedShader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel] = Rl.Raylib.GetShaderLocationAttrib(depthInstancedShader, "instanceTransform");
        shadowTexture = whiteTexture;
    }

    /// <summary>
    /// Keeps the map while the resolution is unchanged. On failure the half-made objects are freed
    /// and shadowsSupported goes false, which the caller must check before using the map.
    /// </summary>
    private void EnsureShadowMap(RenderService service, int resolution)
    {
        if (resolution == shadowResolution && shadowFbo != 0)
            return;
        FreeShadowMap();
        shadowFbo = Rl.Rlgl.LoadFramebuffer();
        shadowDepthId = Rl.Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rl.Rlgl.FramebufferAttach(shadowFbo, shadowDepthId, Rl.FramebufferAttachType.Depth, Rl.FramebufferAttachTextureType.Texture2D, 0);
        if (shadowFbo == 0 || shadowDepthId == 0 || !Rl.Rlgl.FramebufferComplete(shadowFbo))
        {
            service.Runtime.Log.Warning("Shadow maps are not available on this graphics driver: drawing without shadows.");
            shadowsSupported = false;
            FreeShadowMap();
            return;
        }

        if (!GlDriver.EnableDepthCompare(shadowDepthId))
        {
            service.Runtime.Log.Warning("Shadow maps cannot be filtered on this graphics driver: drawing without shadows.");
            shadowsSupported = false;
            FreeShadowMap();
            return;
        }

        // Recorded only after both checks have passed, so a failed map can't be taken for a usable
        // one.
        shadowResolution = resolution;
        shadowTexture = new Rl.Texture2D { Id = shadowDepthId, Width = resolution, Height = resolution, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR32 };
    }

    private void RenderShadowMap(RenderService service, Camera cam, RenderQuality quality, ref FrameLighting frame)
    {
        EnsureShadowMap(service, quality.ShadowResolution);
        if (!shadowsSupported)
        {
            frame.Shadows = false;
            return;
        }

        // Not null here: BuildLighting turns Shadows on only when it found a sun.
        var sun = service.FindSun()!;
        int res = shadowResolution;
        var dir = frame.SunDirection;
        // With a shadow distance of 100 m and a farther clip plane, the focus lies 50 m ahead and
        // the radius is 60 m, so the box reaches past both ends of that stretch.
        float distance = MathF.Max(1f, MathF.Min(quality.ShadowDistance, cam.farClipPlane));
        float radius = distance * 0.5f * 1.2f;
        var focus = cam.Transform.Position + cam.Transform.Forward * (distance * 0.5f);
        // A light within about 8 degrees of vertical would be nearly parallel to the Y axis and
        // leave the rotation undefined, so Z serves as up.
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // The eye stays at the world origin so that light space turns only with the sun. If it
        // followed the camera, the texel grid would move too and the snapping below would achieve
        // nothing.
        var view = ViewMath.View(Vector3.Zero, MathX.LookRotation(dir, up));

        // The box around the focus in light space, its centre snapped to whole texels.
        var c = Vector3.Transform(focus, view);
        // Metres per texel: a radius of 60 at 2048 texels gives about 0.0586, and a centre at x =
        // 10.03 then snaps to 171 texels, about 10.02.
        float texel = 2f * radius / res;
        c.X = MathF.Round(c.X / texel) * texel;
        c.Y = MathF.Round(c.Y / texel) * texel;

        // Eye space looks down -z: the box spans eye z from -(−c.z − r) to −(−c.z + r); casters up to
        // 150 m towards the light still land in the map.
        const float casterReach = 150f;
        // With c.Z = -40 and a radius of 60, near is -170 and far is 100. A negative near plane is
        // valid for an orthographic box.
        float near = -c.Z - radius - casterReach;
        float far = -c.Z + radius;
        var projection = ViewMath.Orthographic(c.X - radius, c.X + radius, c.Y - radius, c.Y + radius, near, far);
        var lightVP = view * projection;
        LastLightViewProjection = lightVP;
        var lightFrustum = Frustum.FromViewProjection(lightVP);

        // Geometry still queued by raylib has to go out before the framebuffer changes, or it
        // would be drawn into the shadow map.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableFramebuffer(shadowFbo);
        Rl.Rlgl.Viewport(0, 0, res, res);
        // A scissor rectangle would limit the clear as well as the drawing.
        Rl.Rlgl.DisableScissorTest();
        Rl.Rlgl.ClearScreenBuffers();
        Rl.Rlgl.SetMatrixProjection(ViewMath.ToColumnVectors(projection));
        Rl.Rlgl.SetMatrixModelView(ViewMath.ToColumnVectors(view));
        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.DisableColorBlend();
        Rl.Rlgl.DisableBackfaceCulling();

        // Culled against the light's box, not the camera's view, so that objects off screen can
        // still throw shadows into it.
        CollectCasters(service, cam.cullingMask, lightFrustum);
        DrawCasters(service);
        DrawTerrainCasters(service, cam, lightFrustum);

        Rl.Rlgl.DrawRenderBatchActive();
        // Back to where the camera draws: the window, or an off-screen picture's framebuffer.
        if (pictureFramebuffer != 0)
            Rl.Rlgl.EnableFramebuffer(pictureFramebuffer);
        else
            Rl.Rlgl.DisableFramebuffer();
        Rl.Rlgl.EnableBackfaceCulling();

        // A texel and a half of depth, in the map's 0..1 depth range.
        float bias = 1.5f * texel / MathF.Max(far - near, 1e-3f);
        frame.LightViewProjection = lightVP;
        // In order: one texel in map coordinates, strength, depth bias and filter width.
        // RenderCamera turns the width into lookups, so 1 gives one and 3 gives two. For the 60 m
        // box above, the bias is about 0.0879 / 270 = 0.0003.
        frame.ShadowParams = new Vector4(1f / res, Math.Clamp(sun.shadowStrength, 0f, 1f), bias, sun.shadows == LightShadows.Hard ? 1 : quality.SoftShadowTaps);
    }

    private void CollectCasters(RenderService service, int mask, in Frustum lightFrustum)
    {
        casterCount = 0;
        var list = service.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MeshRenderer r || !r.castShadows || !Layers.InMask(r.GameObject.Layer, mask))
                continue;
            var mesh = r.SharedMesh;
            if (mesh is null || mesh.VertexCount == 0)
                continue;
            r.Prepare();
            if (!lightFrustum.Intersects(r.worldBounds))
                continue;
            var gpu = GpuMeshes.Get(mesh);
            if (gpu is null)
                continue;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var m = r.MaterialFor(s);
                // Decided per sub-mesh, so a mesh with glass and solid parts still casts from the
                // solid ones.
                if (m is null || m.IsTransparent)
                    continue;
                if (casterCount == casters.Length)
                    Array.Resize(ref casters, casters.Length * 2);
                casters[casterCount++] = new ShadowCaster { Gpu = gpu, MeshId = mesh.Id, SubMesh = s, Renderer = r };
            }
        }

        service.Stats.ShadowCasters += casterCount;
    }

    /// <summary>
    /// Five casters of one sub-mesh followed by two of another make two runs: the five reach
    /// InstancingThreshold and go in one call per piece, the two are drawn singly.
    /// </summary>
    private void DrawCasters(RenderService service)
    {
        casters.AsSpan(0, casterCount).Sort(CasterOrder);
        int i = 0;
        while (i < casterCount)
        {
            int j = i + 1;
            while (j < casterCount && casters[j].MeshId == casters[i].MeshId && casters[j].SubMesh == casters[i].SubMesh)
                j++;
            int count = j - i;
            ref var first = ref casters[i];
            if (count >= InstancingThreshold)
            {
                if (casterMatrices.Length < count)
                    Array.Resize(ref casterMatrices, Math.Max(count, casterMatrices.Length * 2));
                for (int k = 0; k < count; k++)
                    casterMatrices[k] = ViewMath.ToColumnVectors(casters[i + k].Renderer.drawMatrix);
                material.Shader = depthInstancedShader;
                fixed (Matrix4x4* p = casterMatrices)
                {
                    foreach (ref readonly var piece in first.Gpu.Pieces.AsSpan())
                    {
                        // Gpu.Pieces covers the whole mesh, while a run stands for one sub-mesh;
                        // without this test the other sub-meshes would be drawn again in each run.
                        if (piece.SubMesh != first.SubMesh)
                            continue;
                        Rl.Raylib.DrawMeshInstanced(piece.Mesh, material, p, count);
                        service.Stats.DrawCalls++;
                        service.Stats.InstancedCalls++;
                    }
                }
            }
            else
            {
                material.Shader = depthShader;
                for (int k = i; k < j; k++)
                {
                    var world = ViewMath.ToColumnVectors(casters[k].Renderer.drawMatrix);
                    foreach (ref readonly var piece in casters[k].Gpu.Pieces.AsSpan())
                    {
                        if (piece.SubMesh != first.SubMesh)
                            continue;
                        Rl.Raylib.DrawMesh(piece.Mesh, material, world);
                        service.Stats.DrawCalls++;
                    }
                }
            }

            i = j;
        }

        // Drops the references so that the reused array doesn't keep removed renderers and meshes
        // alive.
        Array.Clear(casters, 0, casterCount);
    }

    /// <summary>
    /// Can be called with nothing made, half made or already freed, because the ids are zeroed
    /// afterwards.
    /// </summary>
    private void FreeShadowMap()
    {
        // Unloading the framebuffer deletes its attached depth texture too.
        if (shadowFbo != 0)
            Rl.Rlgl.UnloadFramebuffer(shadowFbo);
        else if (shadowDepthId != 0)
            Rl.Rlgl.UnloadTexture(shadowDepthId);
        shadowFbo = 0;
        shadowDepthId = 0;
        shadowResolution = 0;
        shadowTexture = whiteTexture;
    }

    private void DisposeShadows()
    {
        FreeShadowMap();
        if (depthShader.Id != 0)
            Rl.Raylib.UnloadShader(depthShader);
        if (depthInstancedShader.Id != 0)
            Rl.Raylib.UnloadShader(depthInstancedShader);
    }

    private struct ShadowCaster
    {
        public GpuMesh Gpu;
        public MeshRenderer Renderer;
        public int MeshId;
        public int SubMesh;
    }
}
