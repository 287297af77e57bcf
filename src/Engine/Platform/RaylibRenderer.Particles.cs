/*
 * Draws the particle systems a camera can see. InitParticles loads the shader and builds the
 * fallback dot, and has to run before DrawParticles. DrawParticles culls and sorts the systems
 * into two parallel scratch arrays, then hands them one by one to DrawSystem, which turns
 * particles into quads in raylib's batch. The batch draws with whatever shader, uniforms and blend
 * mode are set when it is flushed, so flushes surround each change of state. DisposeParticles
 * frees the shader and the dot.
 */
using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// Particle systems as camera-facing squares through raylib's vertex batch: one batch per system
/// (not one draw per particle), systems furthest first, blended by alpha or added, fogged like the
/// world (added light fades out in fog instead of turning fog-coloured).
/// </summary>
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Particles reserved in the batch at a time; each takes four vertices.
    /// </summary>
    private const int ParticlesPerBlock = 1024;

    private Rl.Shader particleShader;
    private int locParticleCamera;
    private int locParticleFogColor;
    private int locParticleFogParams;
    private int locParticleAdditive;
    private Texture2D softDot = null!;
    /// <summary>
    /// Scratch reused between calls: slot i here pairs with slot i of particleDistances, so the two
    /// grow and shift together.
    /// </summary>
    private ParticleSystem[] particleOrder = new ParticleSystem[32];
    private float[] particleDistances = new float[32];

    private void InitParticles()
    {
        particleShader = Rl.Raylib.LoadShaderFromMemory(ShaderSources.ParticleVertex, ShaderSources.ParticleFragment);
        // Uniforms are found by name, so these strings must match the names in ShaderSources;
        // raylib gives -1 for a name it cannot find.
        locParticleCamera = Rl.Raylib.GetShaderLocation(particleShader, "cameraPosition");
        locParticleFogColor = Rl.Raylib.GetShaderLocation(particleShader, "fogColor");
        locParticleFogParams = Rl.Raylib.GetShaderLocation(particleShader, "fogParams");
        locParticleAdditive = Rl.Raylib.GetShaderLocation(particleShader, "additive");
        softDot = MakeSoftDot(32);
    }

    private void DrawParticles(RenderService service, Camera cam, in Frustum frustum, Vector3 camPos, in FrameLighting frame)
    {
        int n = 0;
        int mask = cam.cullingMask;
        foreach (var ps in service.ParticleSystems)
        {
            if (ps.ParticleCount == 0 || !Layers.InMask(ps.GameObject.Layer, mask))
                continue;
            var b = ps.WorldBounds;
            if (!frustum.Intersects(b))
                continue;
            if (n == particleOrder.Length)
            {
                Array.Resize(ref particleOrder, n * 2);
                Array.Resize(ref particleDistances, n * 2);
            }

            // Furthest first: insertion keeps the short list sorted.
            float d = Vector3.DistanceSquared(b.Center, camPos);
            // Nearer systems move one slot back until the new one fits. With squared distances 100
            // and 25 stored, a new 49 shifts the 25 and lands between them; equal distances keep
            // the order they came in.
            int at = n++;
            while (at > 0 && particleDistances[at - 1] < d)
            {
                particleOrder[at] = particleOrder[at - 1];
                particleDistances[at] = particleDistances[at - 1];
                at--;
            }

            particleOrder[at] = ps;
            particleDistances[at] = d;
        }

        if (n == 0)
            return;
        // Geometry still waiting in the batch is drawn now, before the culling state changes under
        // it.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Raylib.SetShaderValue(particleShader, locParticleCamera, frame.CameraPosition, Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(particleShader, locParticleFogColor, frame.FogColor, Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(particleShader, locParticleFogParams, frame.FogParams, Rl.ShaderUniformDataType.Vec4);
        Rl.Rlgl.DisableBackfaceCulling();
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        Rl.Raylib.BeginShaderMode(particleShader);
        for (int i = 0; i < n; i++)
        {
            var ps = particleOrder[i];
            // Clears the slot so the scratch array does not keep a removed system alive.
            particleOrder[i] = null!;
            bool additive = ps.blendMode == BlendMode.Additive;
            // Blend mode and the additive uniform apply at flush time, so nothing may be pending
            // when they change.
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.SetBlendMode(additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha);
            Rl.Raylib.SetShaderValue(particleShader, locParticleAdditive, additive ? 1 : 0, Rl.ShaderUniformDataType.Int);
            // A system without a texture gets the soft dot; if the texture has no GPU id, the
            // plain white texture stands in.
            var tex = GpuTextures.Get(ps.texture ?? softDot);
            DrawSystem(ps, tex.Id != 0 ? tex.Id : whiteTexture.Id, right, up);
            // Flushes while this system's blend mode and uniform are still set.
            Rl.Rlgl.DrawRenderBatchActive();
            service.Stats.DrawCalls++;
            service.Stats.ParticlesDrawn += ps.ParticleCount;
        }

        Rl.Raylib.EndShaderMode();
        Rl.Rlgl.SetTexture(0);
        Rl.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Adds one quad per particle, spanned by the camera's right and up vectors so it faces the
    /// viewer. The caller sets shader and blend mode and flushes afterwards.
    /// </summary>
    private static void DrawSystem(ParticleSystem ps, uint textureId, Vector3 right, Vector3 up)
    {
        bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
        var toWorld = ps.Transform.LocalToWorldMatrix;
        var particles = ps.Particles;
        Rl.Rlgl.SetTexture(textureId);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            // Makes room before a block rather than per particle. For 2500 particles it runs at 0,
            // 1024 and 2048, asking for 4096, 4096 and 1808 vertices.
            if (i % ParticlesPerBlock == 0)
                Rl.Rlgl.CheckRenderBatchLimit(4 * Math.Min(ParticlesPerBlock, particles.Length - i));
            ref readonly var p = ref particles[i];
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = ps.SizeOf(p) * 0.5f;
            Vector3 r = right * half, u = up * half;
            if (p.Rotation != 0f)
            {
                // Turns both half-axes by the angle in radians, counter-clockwise as seen by the
                // camera: at a quarter turn r becomes u and u becomes -r. The tuple assignment
                // reads both old values before writing either.
                float c = MathF.Cos(p.Rotation), s = MathF.Sin(p.Rotation);
                (r, u) = (r * c + u * s, u * c - r * s);
            }

            var col = ps.ColorOf(p);
            Rl.Rlgl.Color4ub(ToByte(col.R), ToByte(col.G), ToByte(col.B), ToByte(col.A));
            // Corners go top left, bottom left, bottom right, top right, with v = 0 at the top;
            // the texture coordinates below follow the same order.
            var tl = pos - r + u;
            var bl = pos - r - u;
            var br = pos + r - u;
            var tr = pos + r + u;
            Rl.Rlgl.TexCoord2f(0f, 0f);
            Rl.Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
            Rl.Rlgl.TexCoord2f(0f, 1f);
            Rl.Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
            Rl.Rlgl.TexCoord2f(1f, 1f);
            Rl.Rlgl.Vertex3f(br.X, br.Y, br.Z);
            Rl.Rlgl.TexCoord2f(1f, 0f);
            Rl.Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        }

        Rl.Rlgl.End();
    }

    /// <summary>A white dot whose alpha falls smoothly from the centre to nothing at the edge.</summary>
    private static Texture2D MakeSoftDot(int size)
    {
        var t = new Texture2D(size, size, "Particle dot") { Wrap = TextureWrap.Clamp };
        // The centre lies between pixels for an even size: 15.5 for 32, so x = 0 gives dx = -1 and
        // alpha 0. Size must be above 1, because c is a divisor.
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float a = Math.Clamp(1f - (dx * dx + dy * dy), 0f, 1f);
                // Squaring flattens the fall-off near the rim: halfway out, a = 0.75 becomes
                // 0.5625.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        }

        t.Apply();
        return t;
    }

    private void DisposeParticles()
    {
        if (particleShader.Id != 0)
            Rl.Raylib.UnloadShader(particleShader);
        GpuTextures.Release(softDot);
    }
}
