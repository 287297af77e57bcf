/*
 * Checks how opaque a GhostRider is drawn depending on its distance to the player and the camera.
 * The test builds a one-part bike, lets the ghost copy it, shows a lap that stands still at the
 * origin, and reads the alpha of the ghost's own material.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Ghost;

namespace RedlineBrawl.Tests.Game.Ghost;

public sealed class GhostRiderTests
{
    /// <summary>
    /// Alpha is 0.5 in the clear and 0.18 at its faintest. A player 3 m away or a camera 5 m away
    /// gives the midpoint, (0.5 + 0.18) / 2 = 0.34; null leaves that distance out.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0.5f)]
    [InlineData(30f, 30f, 0.5f)]
    [InlineData(0f, 30f, 0.18f)]
    [InlineData(3f, 30f, 0.34f)]
    [InlineData(30f, 1f, 0.18f)]
    [InlineData(30f, 5f, 0.34f)]
    public void TheGhost_FadesWhereItRidesOverThePlayer_OrPassesTheCamera(float? player, float? camera, float expected)
    {
        using var rt = TestRuntime.Create();
        var bike = rt.CreateObject("Bike");
        var body = rt.CreateObject("Body", bike.Transform).AddComponent<MeshRenderer>();
        body.mesh = Primitives.Box(1f);
        body.SharedMaterial = new Material("Paint") { color = Color.Red };
        if (camera is { } c)
        {
            // The ghost stands at the origin, so c is its distance from the camera.
            var cam = rt.CreateObject("MainCamera", new Vector3(0f, 0f, -c), Quaternion.Identity);
            cam.Tag = "MainCamera";
            cam.AddComponent<RedlineBrawl.Engine.Rendering.Camera>();
        }

        var ghost = rt.CreateObject("Ghost").AddComponent<GhostRider>();
        rt.StepFrames(1);
        ghost.Build(bike);
        var rec = new GhostRecorder();
        rec.Begin(["Body"], [false]);
        // Two equal samples make a lap that does not move, so only the given distances affect the
        // fade.
        rec.Add(true, Vector3.Zero, Quaternion.Identity, [Vector3.Zero], [Quaternion.Identity], [0f]);
        rec.Add(true, Vector3.Zero, Quaternion.Identity, [Vector3.Zero], [Quaternion.Identity], [0f]);

        ghost.Show(rec.Finish(1, 0.1f), 0f, player is { } p ? new Vector3(p, 0f, 0f) : null);

        var drawn = ghost.Parts["Body"].GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.True(ghost.IsShown);
        Assert.Equal(expected, drawn.color.A, 2);
        // The original paint is untouched.
        Assert.Equal(1f, body.SharedMaterial.color.A);
    }
}
