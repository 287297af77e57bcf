using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// Draws a runtime's scene with raylib. Each frame: every camera in depth order (its viewport, its
/// clear, its culling mask) draws, in order, the sun's shadow map (when on), the opaque renderers
/// (grouped by material and mesh; groups of <see cref="InstancingThreshold"/> or more go in one
/// instanced call), the terrain chunks and trees, the transparent renderers back to front, and the
/// particle systems. Afterwards the 2D state raylib expects is restored for the UI drawn next.
/// Every steady-state frame reuses its buffers, so drawing allocates nothing.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IRenderBackend, IDisposable
{
    /// <summary>Renderers sharing a mesh and material are drawn instanced from this many on.</summary>
    public const int InstancingThreshold = 4;

    /// <summary>Renderers whose bounds would cover less than this radius on screen (pixels) are left out.</summary>
    public const float MinPixelRadius = 1f;

    private static readonly Comparison<DrawItem> OpaqueOrder = static (a, b) =>
    {
        int c = a.MaterialId.CompareTo(b.MaterialId);
        if (c != 0)
            return c;
        c = a.Receive.CompareTo(b.Receive);
        if (c != 0)
            return c;
        c = a.MeshId.CompareTo(b.MeshId);
        return c != 0 ? c : a.SubMesh.CompareTo(b.SubMesh);
    };

    private static readonly Comparison<DrawItem> BackToFront = static (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>Most shadow-map lookups a lit pixel makes on a side (see <see cref="ShadowLookups"/>).</summary>
    private const int MaxShadowLookups = 4;

    // Compiled on first use, one per variant and shadow filter size.
    private readonly LitShader?[] litVariants = new LitShader?[(int)LitVariant.Count * MaxShadowLookups];
    private readonly List<Camera> cameras = new();
    private readonly Light?[] nearestPoints = new Light?[4];
    private readonly float[] nearestDistances = new float[4];
    private Rl.Material material;
    private Rl.Texture2D whiteTexture;
    // Sized for a race in view (level 1 peaks at several hundred opaque items), so the lists do not grow mid-race.
    private DrawItem[] opaque = new DrawItem[1024];
    private int opaqueCount;
    private DrawItem[] transparent = new DrawItem[256];
    private int transparentCount;

    // The renderer registration count when the registered meshes were last uploaded.
    private int uploadedRegistrations = -1;
    private DrawItem[] background = new DrawItem[8];
    private int backgroundCount;
    private FrameLighting frame;
    private int frameStamp;

    // What the direct draws (see DrawDirect) left bound, so a run of them sets only what changes.
    private uint boundProgram;
    private uint boundTexture0;
    private uint boundTexture1;
    private Matrix4x4 passViewProjection;
    private int frameShadowLookups = 1;
    private Matrix4x4[] instanceMatrices = new Matrix4x4[256];
    private DynamicBatch? batch;
    private int batchedObjects;
    private bool disposed;

    public RaylibRenderer()
    {
        ShadersValid = Variant(LitVariant.None, 1).IsValid && Variant(LitVariant.Instanced, 1).IsValid &&
                       Variant(LitVariant.Unlit, 1).IsValid && Variant(LitVariant.Shadows, 2).IsValid;
        material = Rl.Raylib.LoadMaterialDefault();
        whiteTexture = new Rl.Texture2D
        {
            Id = Rl.Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = Rl.PixelFormat.UncompressedR8G8B8A8,
        };
        InitShadows();
        InitParticles();
        batch = new DynamicBatch();
    }

    /// <summary>Called first in every frame's drawing: the window opens its frame (BeginDrawing) if it has not yet.</summary>
    public Action? BeginFrame { get; set; }

    /// <summary>False when a shader failed to compile (the log says which).</summary>
    public bool ShadersValid { get; }

    private IFrameProbe? probe;

    public void RenderFrame(RenderService service)
    {
        if (disposed)
            return;
        BeginFrame?.Invoke();
        // Where a tool looking inside the frame (an allocation log) sees the passes begin.
        probe = service.Runtime.FrameProbe;
        probe?.Phase("render uploads");
        GpuTextures.CollectUnused();
        GpuMeshes.CollectUnused();
        UploadNewRenderers(service);
        Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
        Rl.Rlgl.DrawRenderBatchActive();
        var savedProjection = Rl.Rlgl.GetMatrixProjection();
        var savedModelView = Rl.Rlgl.GetMatrixModelview();
        service.GetCamerasInOrder(cameras);
        int screenW = Math.Max(1, Rl.Raylib.GetRenderWidth()), screenH = Math.Max(1, Rl.Raylib.GetRenderHeight());
        foreach (var cam in cameras)
        {
            if (!cam.IsActiveAndEnabled)
                continue;
            try
            {
                RenderCamera(service, cam, screenW, screenH);
            }
            catch (Exception e)
            {
                service.Runtime.Log.Error($"Drawing camera '{cam.Name}' failed: {e.GetType().Name}: {e.Message}");
            }

            service.Stats.Cameras++;
        }

        // Back to raylib's 2D state for whatever is drawn after the scene (UI widgets, immediate GUI).
        probe?.Phase("render");
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableScissorTest();
        Restore2DState(savedProjection, savedModelView, screenW, screenH);
    }

    /// <summary>Raylib's 2D drawing state over the whole window, with the matrices saved before 3D drawing.</summary>
    private static void Restore2DState(Matrix4x4 savedProjection, Matrix4x4 savedModelView, int screenW, int screenH)
    {
        Rl.Rlgl.Viewport(0, 0, screenW, screenH);
        Rl.Rlgl.SetMatrixProjection(savedProjection);
        Rl.Rlgl.SetMatrixModelView(savedModelView);
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableColorBlend();
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Rl.Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        DisposeShadows();
        DisposeParticles();
        batch?.Dispose();
        batch = null;
        foreach (var v in litVariants)
            v?.Dispose();
        // The default material's maps array is ours; its shader and texture are raylib's defaults.
        material.Shader = new Rl.Shader { Id = Rl.Rlgl.GetShaderIdDefault(), Locs = Rl.Rlgl.GetShaderLocsDefault() };
        material.Maps[0].Texture = whiteTexture;
        material.Maps[1].Texture = default;
        Rl.Raylib.UnloadMaterial(material);
    }

    private void RenderCamera(RenderService service, Camera cam, int screenW, int screenH)
    {
        var vp = cam.viewport;
        int x = (int)MathF.Round(Math.Clamp(vp.X, 0f, 1f) * screenW);
        int yTop = (int)MathF.Round(Math.Clamp(vp.Y, 0f, 1f) * screenH);
        int w = Math.Max(1, (int)MathF.Round(Math.Clamp(vp.Z, 0f, 1f) * screenW));
        int h = Math.Max(1, (int)MathF.Round(Math.Clamp(vp.W, 0f, 1f) * screenH));
        int glY = screenH - yTop - h;
        var view = ViewMath.View(cam);
        var projection = ViewMath.Projection(cam, w / (float)h);
        var viewProjection = view * projection;
        var frustum = Frustum.FromViewProjection(viewProjection);
        var camPos = cam.Transform.Position;
        var quality = service.Quality;
        GpuTextures.AllowTrilinear = quality.Trilinear;

        // Pixels per metre at one metre's distance, for leaving out what would come out smaller than a pixel.
        float pixelsPerMetre = cam.orthographic ? 0f : h / (2f * MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathF.PI / 360f));
        probe?.Phase("render culling");
        CollectRenderers(service, cam, frustum, camPos, quality, pixelsPerMetre);
        probe?.Phase("render lighting");
        frame = BuildLighting(service, cam, quality);
        probe?.Phase("render shadows");
        if (frame.Shadows)
            RenderShadowMap(service, cam, quality, ref frame);
        probe?.Phase("render opaque");
        frameStamp++;
        frameShadowLookups = ShadowLookups((int)frame.ShadowParams.W);

        Rl.Rlgl.Viewport(x, glY, w, h);
        Rl.Rlgl.EnableScissorTest();
        Rl.Rlgl.Scissor(x, glY, w, h);
        if (cam.clearColor)
        {
            var bg = cam.backgroundColor;
            Rl.Rlgl.ClearColor(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), 255);
            Rl.Rlgl.ClearScreenBuffers();
        }
        else
        {
            Rl.Rlgl.ColorMask(false, false, false, false);
            Rl.Rlgl.ClearScreenBuffers();
            Rl.Rlgl.ColorMask(true, true, true, true);
        }

        var rlProjection = ViewMath.ToColumnVectors(projection);
        var rlView = ViewMath.ToColumnVectors(view);
        Rl.Rlgl.SetMatrixProjection(rlProjection);
        Rl.Rlgl.SetMatrixModelView(rlView);
        passViewProjection = Rl.Raymath.MatrixMultiply(rlView, rlProjection);
        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
        material.Maps[1].Texture = frame.Shadows ? shadowTexture : whiteTexture;

        // Opaque: no blending (an opaque material's alpha must not leak), grouped for instancing.
        Rl.Rlgl.DisableColorBlend();
        batch?.Wrap();
        DrawOpaque(service);
        EndDirect();
        probe?.Phase("render terrain");
        DrawTerrains(service, cam, frustum, camPos);
        probe?.Phase("render opaque");

        // Backgrounds (the sky) last of the opaque things: only the pixels nothing else covered get shaded.
        for (int i = 0; i < backgroundCount; i++)
            DrawRun(service, background, i, 1);
        Array.Clear(background, 0, backgroundCount);

        // Transparent: blended, depth-tested but not written, furthest first.
        probe?.Phase("render transparent");
        Rl.Rlgl.EnableColorBlend();
        Rl.Rlgl.DisableDepthMask();
        DrawTransparent(service);
        EndDirect();
        probe?.Phase("render particles");
        DrawParticles(service, cam, frustum, camPos, frame);
        probe?.Phase("render cameras");
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Uploads the meshes and pictures of every registered mesh renderer when renderers came in since
    /// the last frame (the level's first frame, a crash's wreck), rather than the first time each comes
    /// into view: the meshes and pictures ahead on the track then cost nothing mid-race (a picture's
    /// first upload made its record on the card then). Those already uploaded are a version check.
    /// </summary>
    private void UploadNewRenderers(RenderService service)
    {
        if (service.RendererRegistrations == uploadedRegistrations)
            return;
        uploadedRegistrations = service.RendererRegistrations;
        var made = service.Introduced;
        for (int i = 0; i < made.Count; i++)
        {
            if (!made[i].IsRemoved)
                Upload(made[i]);
        }

        made.Clear();
        var list = service.Renderers;
        for (int i = 0; i < list.Count; i++)
            Upload(list[i]);
    }

    /// <summary>What one renderer draws, put on the card: its mesh (with the copy a small mesh is merged from) and its pictures.</summary>
    private static void Upload(Renderer renderer)
    {
        if (renderer is not MeshRenderer { SharedMesh: { VertexCount: > 0 } mesh } shown)
            return;

        // The processor-side copy a small mesh is merged from is made here too, not in the
        // frame the mesh first comes into view mid-race.
        if (GpuMeshes.Get(mesh) is { } gpu && mesh.VertexCount <= DynamicBatch.MaxSourceVertices)
            DynamicBatch.SourceFor(gpu, mesh);
        foreach (var m in shown.sharedMaterials)
        {
            if (m?.mainTexture is { } picture)
                GpuTextures.Get(picture);
        }
    }

    /// <summary>Culls the registered renderers for one camera into the opaque and transparent lists.</summary>
    private void CollectRenderers(RenderService service, Camera cam, in Frustum frustum, Vector3 camPos, RenderQuality quality, float pixelsPerMetre)
    {
        float minRadius = MinPixelRadius / MathF.Max(pixelsPerMetre, 1e-6f);
        opaqueCount = 0;
        transparentCount = 0;
        backgroundCount = 0;
        int mask = cam.cullingMask;
        var list = service.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MeshRenderer r || !Layers.InMask(r.GameObject.Layer, mask))
                continue;
            var mesh = r.SharedMesh;
            if (mesh is null || mesh.VertexCount == 0)
                continue;
            r.Prepare();
            ref readonly var b = ref r.worldBounds;
            if (r.drawDistance > 0f)
            {
                float d = r.drawDistance * quality.DrawDistanceScale * service.DrawDistanceScale;
                if (b.SqrDistance(camPos) > d * d)
                    continue;
            }

            // Parts smaller than a pixel across (a far rider's fingers) would cost a draw and show nothing.
            float dist = Vector3.DistanceSquared(b.Center, camPos);
            if (pixelsPerMetre > 0f)
            {
                float radius = b.Extents.Length();
                if (radius < minRadius * MathF.Sqrt(dist))
                    continue;
            }

            if (!frustum.Intersects(b))
                continue;
            service.MarkVisible(r);
            var gpu = GpuMeshes.Get(mesh);
            if (gpu is null)
                continue;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var m = r.MaterialFor(s);
                // A blended material with no opacity at all leaves every pixel as it was and writes no depth
                // (the waypoint markers nobody has tinted yet): drawing it would only cost a draw call.
                if (m is null || (m.IsTransparent && m.color.A <= 0f))
                    continue;
                var item = new DrawItem
                {
                    Renderer = r,
                    Gpu = gpu,
                    Material = m,
                    MaterialId = m.Id,
                    MeshId = mesh.Id,
                    SubMesh = s,
                    Receive = r.receiveShadows,
                    Distance = dist,
                };
                if (m.IsTransparent)
                    Append(ref transparent, ref transparentCount, item);
                else if (m.background)
                    Append(ref background, ref backgroundCount, item);
                else
                    Append(ref opaque, ref opaqueCount, item);
            }
        }
    }

    private FrameLighting BuildLighting(RenderService service, Camera cam, RenderQuality quality)
    {
        var s = service.Settings;
        var f = new FrameLighting
        {
            Ambient = new Vector3(s.ambientLight.R, s.ambientLight.G, s.ambientLight.B),
            CameraPosition = cam.Transform.Position,
            FogColor = new Vector3(s.fogColor.R, s.fogColor.G, s.fogColor.B),
            FogParams = new Vector4(!s.fog ? 0f : s.fogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f }, s.fogStartDistance, s.fogEndDistance, s.fogDensity),
            SunDirection = -Vector3.UnitY,
        };
        var sun = service.FindSun();
        if (sun is not null)
        {
            f.SunDirection = Vector3.Normalize(sun.Transform.Forward);
            f.SunColor = new Vector3(sun.color.R, sun.color.G, sun.color.B) * sun.intensity;
            f.Shadows = sun.shadows != LightShadows.None && quality.ShadowResolution > 0 && !cam.orthographic && shadowsSupported;
        }

        // The nearest point lights, as many as the quality level allows (insertion into a short sorted list).
        int want = Math.Min(quality.PointLights, nearestPoints.Length);
        int n = 0;
        var camPos = cam.Transform.Position;
        if (want > 0)
        {
            foreach (var l in service.Lights)
            {
                if (l.type != LightType.Point || l.intensity <= 0f || l.range <= 0f)
                    continue;
                float d = Vector3.DistanceSquared(l.Transform.Position, camPos);
                if (n == want && d >= nearestDistances[n - 1])
                    continue;
                int at = n < want ? n : n - 1;
                while (at > 0 && nearestDistances[at - 1] > d)
                {
                    nearestPoints[at] = nearestPoints[at - 1];
                    nearestDistances[at] = nearestDistances[at - 1];
                    at--;
                }

                nearestPoints[at] = l;
                nearestDistances[at] = d;
                if (n < want)
                    n++;
            }
        }

        f.PointCount = n;
        for (int i = 0; i < n; i++)
        {
            var l = nearestPoints[i]!;
            f.Points.Positions[i] = l.Transform.Position;
            f.Points.Colors[i] = new Vector3(l.color.R, l.color.G, l.color.B) * l.intensity;
            f.Points.Ranges[i] = l.range;
            nearestPoints[i] = null;
        }

        return f;
    }

    /// <summary>
    /// Draws the opaque list grouped by material: runs of one mesh long enough go instanced, small
    /// meshes left over are merged into one batched draw per material, anything else is drawn alone.
    /// </summary>
    private void DrawOpaque(RenderService service)
    {
        opaque.AsSpan(0, opaqueCount).Sort(OpaqueOrder);
        int i = 0;
        int groupStart = 0, groupEnd = 0;
        while (i < opaqueCount)
        {
            int j = i + 1;
            ref var first = ref opaque[i];
            if (i >= groupEnd)
            {
                groupStart = i;
                groupEnd = i + 1;
                while (groupEnd < opaqueCount && opaque[groupEnd].MaterialId == first.MaterialId && opaque[groupEnd].Receive == first.Receive)
                    groupEnd++;
            }

            while (j < opaqueCount && opaque[j].MaterialId == first.MaterialId && opaque[j].MeshId == first.MeshId &&
                   opaque[j].SubMesh == first.SubMesh && opaque[j].Receive == first.Receive)
                j++;
            int count = j - i;

            // A material drawn once gains nothing from merging: it would only add the copy.
            bool alone = groupEnd - groupStart == 1;
            if (count >= InstancingThreshold || alone || !TryBatch(service, opaque, i, count))
                DrawRun(service, opaque, i, count);

            // The end of a material's group: whatever was merged for it is drawn now.
            if (j == groupEnd)
                FlushBatch(service, first.Material, first.Receive);
            i = j;
        }

        Array.Clear(opaque, 0, opaqueCount);
    }

    /// <summary>Appends a run of small-mesh items to the material's merged draw; false when they must be drawn alone.</summary>
    private bool TryBatch(RenderService service, DrawItem[] items, int start, int count)
    {
        if (batch is null)
            return false;
        ref var first = ref items[start];
        if (first.Renderer.SharedMesh is not { } mesh || DynamicBatch.SourceFor(first.Gpu, mesh) is not { } source)
            return false;
        for (int k = 0; k < count; k++)
        {
            ref readonly var world = ref items[start + k].Renderer.drawMatrix;
            foreach (ref readonly var piece in source.Pieces.AsSpan())
            {
                if (piece.SubMesh != first.SubMesh)
                    continue;
                if (!batch.Append(piece, world))
                {
                    FlushBatch(service, first.Material, first.Receive);
                    batch.Wrap();
                    if (!batch.Append(piece, world))
                        return false;
                }

                batchedObjects++;
                service.Stats.Triangles += piece.Indices.Length / 3;
            }
        }

        return true;
    }

    /// <summary>Draws what was merged for <paramref name="m"/> in one call.</summary>
    private void FlushBatch(RenderService service, Material m, bool receive)
    {
        if (batch is null || !batch.HasPending)
            return;
        var (offset, indexCount) = batch.Flush();
        SetCulling(m.doubleSided);
        BindMaterial(m);
        var shader = LitFor(m, receive, false);
        shader.SetMaterial(m);
        material.Shader = shader.Shader;
        BeginDirect(shader);
        DrawDirect(shader, batch.Mesh, Matrix4x4.Identity, offset, indexCount);
        service.Stats.DrawCalls++;
        service.Stats.BatchedCalls++;
        service.Stats.BatchedObjects += batchedObjects;
        batchedObjects = 0;
    }

    private void DrawTransparent(RenderService service)
    {
        transparent.AsSpan(0, transparentCount).Sort(BackToFront);

        // Depth first for the materials that ask for it (colour writes off): their blended pass below
        // then passes the depth test only on each pixel's nearest surface (the test is less-or-equal).
        bool primed = false;
        for (int i = 0; i < transparentCount; i++)
        {
            if (!transparent[i].Material.depthPrepass)
                continue;
            if (!primed)
            {
                Rl.Rlgl.ColorMask(false, false, false, false);
                Rl.Rlgl.EnableDepthMask();
                primed = true;
            }

            DrawRun(service, transparent, i, 1);
        }

        if (primed)
        {
            Rl.Rlgl.ColorMask(true, true, true, true);
            Rl.Rlgl.DisableDepthMask();
        }

        for (int i = 0; i < transparentCount; i++)
        {
            var mode = transparent[i].Material.blendMode == BlendMode.Additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha;
            Rl.Rlgl.SetBlendMode(mode);
            DrawRun(service, transparent, i, 1);
        }

        Array.Clear(transparent, 0, transparentCount);
    }

    /// <summary>Draws <paramref name="count"/> items that share mesh, sub-mesh and material.</summary>
    private void DrawRun(RenderService service, DrawItem[] items, int start, int count)
    {
        ref var first = ref items[start];
        var m = first.Material;
        SetCulling(m.doubleSided);
        BindMaterial(m);
        bool instanced = count >= InstancingThreshold;
        var shader = LitFor(m, first.Receive, instanced);
        shader.SetMaterial(m);
        material.Shader = shader.Shader;
        if (instanced)
        {
            EndDirect();
            EnsureInstanceCapacity(count);
            for (int k = 0; k < count; k++)
                instanceMatrices[k] = ViewMath.ToColumnVectors(items[start + k].Renderer.drawMatrix);
            fixed (Matrix4x4* p = instanceMatrices)
            {
                foreach (ref readonly var piece in first.Gpu.Pieces.AsSpan())
                {
                    if (piece.SubMesh != first.SubMesh)
                        continue;
                    Rl.Raylib.DrawMeshInstanced(piece.Mesh, material, p, count);
                    service.Stats.DrawCalls++;
                    service.Stats.InstancedCalls++;
                    service.Stats.InstancedObjects += count;
                    service.Stats.Triangles += (long)piece.Triangles * count;
                }
            }

            return;
        }

        BeginDirect(shader);
        for (int k = 0; k < count; k++)
        {
            var world = ViewMath.ToColumnVectors(items[start + k].Renderer.drawMatrix);
            foreach (ref readonly var piece in items[start + k].Gpu.Pieces.AsSpan())
            {
                if (piece.SubMesh != first.SubMesh)
                    continue;
                DrawDirect(shader, piece.Mesh, world);
                service.Stats.DrawCalls++;
                service.Stats.Triangles += piece.Triangles;
            }
        }
    }

    /// <summary>
    /// Binds <paramref name="shader"/>, the material slot's colour and pictures for direct draws,
    /// setting only what differs from the last direct draw. Raylib's own mesh call unbinds the
    /// program and every picture after each mesh, which makes a software driver validate its whole
    /// state again for the next one; a run of direct draws keeps them bound.
    /// </summary>
    private void BeginDirect(LitShader shader)
    {
        var locs = shader.Shader.Locs;
        if (boundProgram != shader.Shader.Id)
        {
            Rl.Rlgl.EnableShader(shader.Shader.Id);
            boundProgram = shader.Shader.Id;
            int slot0 = 0, slot1 = 1;
            Rl.Rlgl.SetUniform(locs[(int)Rl.ShaderLocationIndex.MapAlbedo], &slot0, (int)Rl.ShaderUniformDataType.Int, 1);
            Rl.Rlgl.SetUniform(locs[(int)Rl.ShaderLocationIndex.MapMetalness], &slot1, (int)Rl.ShaderUniformDataType.Int, 1);
        }

        var c = material.Maps[0].Color;
        var colour = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        Rl.Rlgl.SetUniform(locs[(int)Rl.ShaderLocationIndex.ColorDiffuse], &colour, (int)Rl.ShaderUniformDataType.Vec4, 1);
        uint t0 = material.Maps[0].Texture.Id, t1 = material.Maps[1].Texture.Id;
        if (t1 != boundTexture1)
        {
            Rl.Rlgl.ActiveTextureSlot(1);
            Rl.Rlgl.EnableTexture(t1);
            boundTexture1 = t1;
        }

        if (t0 != boundTexture0)
        {
            Rl.Rlgl.ActiveTextureSlot(0);
            Rl.Rlgl.EnableTexture(t0);
            boundTexture0 = t0;
        }
    }

    /// <summary>One mesh with the program <see cref="BeginDirect"/> bound, with the matrices raylib's mesh call would give it.</summary>
    private void DrawDirect(LitShader shader, in Rl.Mesh mesh, in Matrix4x4 world) =>
        DrawDirect(shader, mesh, world, 0, mesh.TriangleCount * 3);

    /// <summary>Indices <paramref name="indexOffset"/> on (<paramref name="indexCount"/> of them) of a mesh, as above.</summary>
    private void DrawDirect(LitShader shader, in Rl.Mesh mesh, in Matrix4x4 world, int indexOffset, int indexCount)
    {
        var locs = shader.Shader.Locs;
        int model = locs[(int)Rl.ShaderLocationIndex.MatrixModel];
        int normal = locs[(int)Rl.ShaderLocationIndex.MatrixNormal];
        if (model >= 0)
            Rl.Rlgl.SetUniformMatrix(model, world);
        if (normal >= 0)
            Rl.Rlgl.SetUniformMatrix(normal, Rl.Raymath.MatrixTranspose(Rl.Raymath.MatrixInvert(world)));
        Rl.Rlgl.SetUniformMatrix(locs[(int)Rl.ShaderLocationIndex.MatrixMvp], Rl.Raymath.MatrixMultiply(world, passViewProjection));
        Rl.Rlgl.EnableVertexArray(mesh.VaoId);
        Rl.Rlgl.DrawVertexArrayElements(indexOffset, indexCount, null);
    }

    /// <summary>Leaves the state as raylib's own calls expect it (no program, arrays or pictures bound).</summary>
    private void EndDirect()
    {
        if (boundProgram == 0 && boundTexture0 == 0 && boundTexture1 == 0)
            return;
        Rl.Rlgl.DisableVertexArray();
        Rl.Rlgl.ActiveTextureSlot(1);
        Rl.Rlgl.DisableTexture();
        Rl.Rlgl.ActiveTextureSlot(0);
        Rl.Rlgl.DisableTexture();
        Rl.Rlgl.DisableShader();
        boundProgram = 0;
        boundTexture0 = 0;
        boundTexture1 = 0;
    }

    /// <summary>The material's picture and colour into raylib's material slot 0.</summary>
    private void BindMaterial(Material m)
    {
        var tex = m.mainTexture is { } t ? GpuTextures.Get(t) : whiteTexture;
        material.Maps[0].Texture = tex.Id != 0 ? tex : whiteTexture;
        var c = m.color;
        material.Maps[0].Color = new Rl.Color(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
    }

    /// <summary>The lit program for a draw of <paramref name="m"/> in the current camera's lighting, given that camera's lighting.</summary>
    private LitShader LitFor(Material m, bool receiveShadows, bool instanced)
    {
        var v = instanced ? LitVariant.Instanced : LitVariant.None;
        if (m.unlit)
        {
            v |= LitVariant.Unlit;
        }
        else
        {
            if (frame.Shadows && receiveShadows)
                v |= LitVariant.Shadows;
            if (frame.PointCount > 0)
                v |= LitVariant.PointLights;
            if (m.doubleSided)
                v |= LitVariant.DoubleSided;
        }

        var shader = Variant(v, (v & LitVariant.Shadows) != 0 ? frameShadowLookups : 1);
        if (shader.FrameStamp != frameStamp)
            shader.SetFrame(frame, frameStamp);
        return shader;
    }

    private LitShader Variant(LitVariant v, int shadowLookups)
    {
        int index = (int)v + ((int)LitVariant.Count * (shadowLookups - 1));
        return litVariants[index] ??= new LitShader(v, shadowLookups);
    }

    /// <summary>
    /// Shadow-map lookups on a side for a filter <paramref name="taps"/> texels wide: each lookup
    /// blends a 2 × 2 texel square, so a width of n needs n − 1 of them (one for a hard shadow).
    /// </summary>
    private static int ShadowLookups(int taps) => Math.Clamp(taps - 1, 1, MaxShadowLookups);

    private void EnsureInstanceCapacity(int n)
    {
        if (instanceMatrices.Length < n)
            Array.Resize(ref instanceMatrices, Math.Max(n, instanceMatrices.Length * 2));
    }

    private static void SetCulling(bool doubleSided)
    {
        if (doubleSided)
            Rl.Rlgl.DisableBackfaceCulling();
        else
            Rl.Rlgl.EnableBackfaceCulling();
    }

    private static void Append(ref DrawItem[] array, ref int count, in DrawItem item)
    {
        if (count == array.Length)
            Array.Resize(ref array, array.Length * 2);
        array[count++] = item;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>One renderer's sub-mesh to draw this camera.</summary>
    private struct DrawItem
    {
        public MeshRenderer Renderer;
        public GpuMesh Gpu;
        public Material Material;
        public int MaterialId;
        public int MeshId;
        public int SubMesh;
        public bool Receive;
        public float Distance;
    }
}
