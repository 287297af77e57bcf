/*
 * Draws flat quads in front of a camera at z = -5 and compares single spots of the picture with
 * colours worked out by hand. The helpers Camera and Add build the scene inside the window.Render
 * callback, and the returned shot is sampled around the middle (Cx, Cy). Sample offsets are world
 * units times pixels per unit, which fall with distance: 62.4 at 5 units away (z = 0) and 44.6 at
 * 7 (z = 2).
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Rendering.Window;

/// <summary>Materials and lamps on real pixels: transparency, picture offset, point lights.</summary>
[Collection("Window")]
public class MaterialDrawingTests(WindowFixture window)
{
    private const float Cx = WindowFixture.Width / 2f;
    private const float Cy = WindowFixture.Height / 2f;

    private static MeshRenderer Add(GameRuntime rt, Mesh mesh, Material m, Vector3 at)
    {
        var r = rt.CreateObject(m.Name, at, Quaternion.Identity).AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.SharedMaterial = m;
        return r;
    }

    /// <summary>
    /// A black background adds nothing to a blend and reads as unlit where no quad is drawn.
    /// </summary>
    private static void Camera(GameRuntime rt) =>
        rt.CreateObject("Camera", new Vector3(0f, 0f, -5f), Quaternion.Identity).AddComponent<Camera>().backgroundColor = Color.Black;

    [WindowFact]
    public void Transparent_BlendsOverWhatIsBehind_ButNotOverWhatIsInFront()
    {
        var shot = window.Render(rt =>
        {
            Camera(rt);
            // Left: glass in front of a red wall. Right: glass behind the wall (hidden by it).
            Add(rt, Primitives.Quad(8f, 4f), new Material("Wall") { color = Color.Red, unlit = true }, new Vector3(0f, 0f, 2f));
            Add(rt, Primitives.Quad(2f, 2f), new Material("Glass") { color = new Color(0f, 0f, 1f, 0.5f), unlit = true, blendMode = BlendMode.AlphaBlend }, new Vector3(-1.5f, 0f, 0f));
            Add(rt, Primitives.Quad(2f, 2f), new Material("Hidden glass") { color = new Color(0f, 0f, 1f, 0.5f), unlit = true, blendMode = BlendMode.AlphaBlend }, new Vector3(1.5f, 0f, 3f));
        });
        // Half-opaque blue over red gives 0.5 × blue + 0.5 × red, so red and blue both come out
        // near 0.5.
        var mixed = shot.Around(Cx - 1.5f * 62.4f, Cy);
        Assert.True(Math.Abs(mixed.R - 0.5f) < 0.1f && Math.Abs(mixed.B - 0.5f) < 0.1f && mixed.G < 0.05f, $"half blue over red: {mixed}");
        // The hidden glass is 8 units away and covers roughly 20 to 98 pixels right of the middle,
        // so this spot at about 45 would turn purple if the wall did not hide it.
        var behind = shot.Around(Cx + 1.0f * 44.6f, Cy);
        Assert.True(behind.R > 0.9f && behind.B < 0.05f, $"glass behind the wall does not show: {behind}");
    }

    /// <summary>
    /// Drawn back to front without the prepass, the overlap would be red and green at 0.5 each,
    /// then halved again under the blue: about (0.25, 0.25, 0.5). The green limit of 0.05 catches
    /// that.
    /// </summary>
    [WindowFact]
    public void DepthPrepass_BlendsOnlyTheNearestLayerOfATranslucentModel_AndStillShowsWhatIsBehind()
    {
        var shot = window.Render(rt =>
        {
            Camera(rt);
            Add(rt, Primitives.Quad(8f, 4f), new Material("Wall") { color = Color.Red, unlit = true }, new Vector3(0f, 0f, 2f));
            // Two parts of one see-through figure: the blue one in front overlaps the green one behind it.
            Add(rt, Primitives.Quad(2f, 2f), new Material("Near part") { color = new Color(0f, 0f, 1f, 0.5f), unlit = true, blendMode = BlendMode.AlphaBlend, depthPrepass = true }, new Vector3(-0.5f, 0f, 0f));
            Add(rt, Primitives.Quad(2f, 2f), new Material("Far part") { color = new Color(0f, 1f, 0f, 0.5f), unlit = true, blendMode = BlendMode.AlphaBlend, depthPrepass = true }, new Vector3(0.5f, 0f, 1f));
        });
        var overlap = shot.Around(Cx, Cy);
        Assert.True(Math.Abs(overlap.R - 0.5f) < 0.1f && Math.Abs(overlap.B - 0.5f) < 0.1f && overlap.G < 0.05f, $"only the near part over the wall where they overlap: {overlap}");
        // The near part ends about 31 pixels right of the middle and the far part about 78, so 55
        // hits the far part alone.
        var farOnly = shot.Around(Cx + 55f, Cy);
        Assert.True(Math.Abs(farOnly.R - 0.5f) < 0.1f && Math.Abs(farOnly.G - 0.5f) < 0.1f, $"the far part still blends over the wall beside the near one: {farOnly}");
    }

    [WindowFact]
    public void TextureOffset_ShiftsThePicture()
    {
        // Point filtering without mipmaps keeps the two texels as hard halves, so no sample shows
        // a mixture of yellow and blue.
        var tex = new Texture2D(2, 1, "Halves") { Filter = TextureFilter.Point, MipMaps = false };
        tex.SetPixel(0, 0, Color.Yellow);
        tex.SetPixel(1, 0, Color.Blue);
        tex.Apply();
        var shot = window.Render(rt =>
        {
            Camera(rt);
            var m = new Material("Shifted") { mainTexture = tex, unlit = true, mainTextureOffset = new Vector2(0.5f, 0f) };
            Add(rt, Primitives.Quad(4f, 2f), m, Vector3.Zero);
        });
        // The quad reaches about 125 pixels either side, so these samples sit near u = 0.26 and
        // 0.74. The offset moves them to 0.76, the blue texel, and 1.24, which must wrap round to
        // 0.24 to show yellow.
        var left = shot.Around(Cx - 60f, Cy);
        var right = shot.Around(Cx + 60f, Cy);
        Assert.True(left.B > 0.9f && left.R < 0.1f, $"shifted by half a picture, the left shows the blue half: {left}");
        Assert.True(right.R > 0.9f && right.G > 0.8f && right.B < 0.1f, $"and the right the yellow one: {right}");
    }

    [WindowFact]
    public void PointLight_LightsWhatIsNear_InItsColour_AndNothingPastItsRange()
    {
        var shot = window.Render(rt =>
        {
            // Without this, ambient light could brighten the wall beyond the lamp's range and
            // spoil the dark sample.
            rt.Graphics.Settings.ambientLight = Color.Black;
            Camera(rt);
            Add(rt, Primitives.Quad(12f, 6f), new Material("Wall"), new Vector3(0f, 0f, 2f));
            var lamp = rt.CreateObject("Lamp", new Vector3(-2f, 0f, 1f), Quaternion.Identity).AddComponent<Light>();
            lamp.type = LightType.Point;
            lamp.color = new Color(0f, 1f, 0f);
            lamp.intensity = 1f;
            lamp.range = 3f;
        });
        var lit = shot.Around(Cx - 2f * 44.6f, Cy);
        Assert.True(lit.G > 0.5f && lit.R < 0.05f && lit.B < 0.05f, $"green near the lamp: {lit}");
        // This wall spot at x = 3 is about 5.1 units from the lamp, past its range of 3, while the
        // lit spot is 1 unit away.
        var dark = shot.Around(Cx + 3f * 44.6f, Cy);
        Assert.True(dark.G < 0.02f, $"dark beyond its range: {dark}");
    }
}
