/*
 * Runs a particle emitter for 60 frames, once per blend mode, and checks both the picture and the
 * frame's statistics. The build callback projects three world points to screen positions while the
 * camera exists, and the checks after Render sample the picture there.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Rendering.Window;

[Collection("Window")]
public class ParticleDrawingTests(WindowFixture window)
{
    [WindowTheory]
    [InlineData(BlendMode.AlphaBlend)]
    [InlineData(BlendMode.Additive)]
    public void Particles_RiseAboveTheirEmitter_InOneBatch(BlendMode blend)
    {
        Vector3 above = default, below = default, emitter = default;
        var shot = window.Render(
            rt =>
            {
                var cam = rt.CreateObject("Camera", new Vector3(0f, 1.5f, -8f), Quaternion.Identity).AddComponent<Camera>();
                cam.backgroundColor = Color.Black;
                var go = rt.CreateObject("Fountain", new Vector3(0f, 0f, 0f), MathX.FromEuler(new Vector3(-90f, 0f, 0f)));
                var ps = go.AddComponent<ParticleSystem>();
                ps.startSpeed = 3f;
                // Five seconds outlasts the run of 60 × 1/60 = 1 second, so no particle expires
                // before the count is taken.
                ps.startLifetime = 5f;
                ps.shapeAngle = 3f;
                ps.emissionRate = 240f;
                ps.startSize = 0.3f;
                ps.startColor = ps.endColor = new Color(1f, 0f, 1f, 1f);
                ps.blendMode = blend;
                emitter = cam.WorldToScreenPoint(Vector3.Zero);
                above = cam.WorldToScreenPoint(new Vector3(0f, 1.5f, 0f));
                below = cam.WorldToScreenPoint(new Vector3(0f, -1.5f, 0f));
            },
            frames: 60);

        var a = shot.Around(above.X, above.Y, 1);
        Assert.True(a.R > 0.6f && a.B > 0.6f && a.G < 0.2f, $"magenta particles above the emitter: {a}");
        var b = shot.Around(below.X, below.Y, 1);
        Assert.True(b.R < 0.05f && b.B < 0.05f, $"nothing below it: {b}");
        Assert.True(above.Y < emitter.Y);
        // One second at 240 per second emits at most about 240 particles; the lower bound leaves
        // room for start-up and rounding of emission.
        Assert.InRange(shot.ParticlesDrawn, 200, 240);
        Assert.Equal(1, shot.DrawCalls);
    }
}
