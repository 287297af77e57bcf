/*
 * Renders a small scene per test and compares sampled pixels and draw statistics with what the
 * scene should give. Each build callback sets up objects through the Add helpers and projects the
 * world points of interest with the scene's camera, storing them in captured locals. Once Render
 * has returned the last frame as a Shot, the test samples around those points and judges the
 * colours with Distance, Brightness or IsBlack. The points have to be taken inside the callback,
 * because the runtime and its camera are disposed before Render returns.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Rendering.Window;

/// <summary>
/// Draws small scenes in the shared hidden window and checks that each thing shows up where it
/// should, in the colour it should. (The retained UI widgets and the immediate GUI add their label,
/// slider and button checks in their own window tests, in this same "Window" collection.)
/// </summary>
[Collection("Window")]
public class SceneDrawingTests(WindowFixture window)
{
    private const int W = WindowFixture.Width;
    private const int H = WindowFixture.Height;

    /// <summary>
    /// Without a background the camera clears to black, which is what lets IsBlack recognise a
    /// pixel that no object covered.
    /// </summary>
    private static Camera AddCamera(GameRuntime rt, Vector3 position, Quaternion rotation, Color? background = null)
    {
        var go = rt.CreateObject("Main Camera", position, rotation);
        go.Tag = "MainCamera";
        var c = go.AddComponent<Camera>();
        c.fieldOfView = 60f;
        c.nearClipPlane = 0.1f;
        c.farClipPlane = 300f;
        c.backgroundColor = background ?? Color.Black;
        return c;
    }

    /// <summary>
    /// The renderer gets the very mesh and material objects passed in, so callers decide whether
    /// objects share them; the instancing and merging tests depend on that.
    /// </summary>
    private static MeshRenderer AddMesh(GameRuntime rt, string name, Mesh mesh, Material material, Vector3 position, float yaw = 0f)
    {
        var go = rt.CreateObject(name, position, MathX.FromEuler(new Vector3(0f, yaw, 0f)));
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    private static Light AddSun(GameRuntime rt, Vector3 travel, LightShadows shadows = LightShadows.None)
    {
        // A look rotation needs an up vector that is not parallel to its direction. Straight down
        // (0, -1, 0) has |Y| = 1 and switches to the Z axis, while (0.3, -1, 0.2) normalises to
        // |Y| ≈ 0.94 and keeps Y. The travel vector must not be zero, as normalising it would give
        // NaN.
        var go = rt.CreateObject("Sun", Vector3.Zero, MathX.LookRotation(Vector3.Normalize(travel), MathF.Abs(Vector3.Normalize(travel).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
        var l = go.AddComponent<Light>();
        l.color = Color.White;
        l.intensity = 1f;
        l.shadows = shadows;
        return l;
    }

    private static Texture2D Quadrants(Color topLeft, Color topRight, Color bottomLeft, Color bottomRight)
    {
        // Point filtering and no mipmaps keep the borders between quadrants hard, so a sample
        // inside one quadrant holds that colour unmixed.
        var t = new Texture2D(16, 16, "Quadrants") { Filter = TextureFilter.Point, MipMaps = false };
        for (int y = 0; y < 16; y++)
        {
            // Row 0 is the top of the picture: y below 8 takes the top colours and x below 8 the
            // left ones.
            for (int x = 0; x < 16; x++)
                t.SetPixel(x, y, y < 8 ? (x < 8 ? topLeft : topRight) : (x < 8 ? bottomLeft : bottomRight));
        }

        t.Apply();
        return t;
    }

    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>
    /// Straight-line distance in RGB with alpha ignored. A tolerance of 0.1 allows one channel to
    /// be off by 0.1, or all three by about 0.058 each.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>
    /// The 0.05 margin per channel tolerates small rounding in the captured picture.
    /// </summary>
    private static bool IsBlack(Color c) => c.R < 0.05f && c.G < 0.05f && c.B < 0.05f;

    [WindowFact]
    public void LitFoggedScene_WithATexturedMesh_ShowsEachThingWhereItBelongs()
    {
        var fog = new Color(0.2f, 0.4f, 0.9f);
        // The lambda fills these in, but the compiler does not count that as assignment, so they
        // need a starting value to be read afterwards.
        Vector3 litFace = default, darkFace = default, sign = default, near = default, far = default, groundFar = default;
        var shot = window.Render(rt =>
        {
            var s = rt.Graphics.Settings;
            s.ambientLight = new Color(0.25f, 0.25f, 0.25f);
            s.fog = true;
            s.fogColor = fog;
            // The camera stands at z = -10. The near box's front is about 9 units ahead, short of
            // the fog; the far box's front at z = 46 is 56 ahead, 41 of the 45 units from start to
            // end; the ground point at z = 70 is 80 ahead, past the end.
            s.fogStartDistance = 15f;
            s.fogEndDistance = 60f;
            var cam = AddCamera(rt, new Vector3(0f, 1f, -10f), Quaternion.Identity);
            AddSun(rt, new Vector3(1f, -1f, 0.5f));
            // A red box turned 45°: its left face looks towards the sun, its right face away.
            var box = AddMesh(rt, "Red box", Primitives.Box(2f), new Material("Red") { color = new Color(0.9f, 0.1f, 0.1f) }, new Vector3(-5f, 1f, 0f), 45f);
            // After the turn the local -Z and +X faces both look partly towards the camera.
            // Against the sun's travel (1, -1, 0.5) the left normal gives about -1.06, so it meets
            // the light, and the right one about +0.35, so it is turned away.
            var leftNormal = box.Transform.TransformDirection(-Vector3.UnitZ);
            var rightNormal = box.Transform.TransformDirection(Vector3.UnitX);
            // The box's half width is 1, so 1.001 places the point just outside the middle of the
            // face.
            litFace = cam.WorldToScreenPoint(box.Transform.Position + leftNormal * 1.001f);
            darkFace = cam.WorldToScreenPoint(box.Transform.Position + rightNormal * 1.001f);
            // A textured sign facing the camera, unlit so its picture shows as painted.
            var tex = Quadrants(Color.Yellow, Color.Green, Color.Blue, new Color(1f, 0f, 1f));
            AddMesh(rt, "Sign", Primitives.Box(new Vector3(3f, 3f, 0.2f)), new Material("Sign") { mainTexture = tex, unlit = true }, new Vector3(0f, 3.2f, 2f));
            // The sign is 0.2 deep and centred at z = 2, which puts its front face at z = 1.9.
            sign = cam.WorldToScreenPoint(new Vector3(0f, 3.2f, 1.9f));
            // White boxes: one before the fog starts, one deep in it.
            AddMesh(rt, "Near", Primitives.Box(1.5f), new Material("White"), new Vector3(4f, 1f, 0f));
            near = cam.WorldToScreenPoint(new Vector3(4f, 1f, -0.76f));
            AddMesh(rt, "Far", Primitives.Box(8f), new Material("White"), new Vector3(8f, 3f, 50f));
            far = cam.WorldToScreenPoint(new Vector3(8f, 3f, 46f));
            AddMesh(rt, "Ground", Primitives.Plane(400f, 400f), new Material("Ground") { color = new Color(0.5f, 0.5f, 0.5f) }, new Vector3(0f, 0f, 0f));
            groundFar = cam.WorldToScreenPoint(new Vector3(0f, 0f, 70f));
        });

        // The box is in the left third, red on both faces, brighter on the side facing the sun.
        Assert.InRange(litFace.X, 0f, W / 3f);
        Assert.InRange(darkFace.X, 0f, W / 3f);
        var lit = shot.Around(litFace.X, litFace.Y);
        var dark = shot.Around(darkFace.X, darkFace.Y);
        Assert.True(lit.R > lit.G + 0.3f && lit.R > lit.B + 0.3f, $"lit face is red: {lit}");
        Assert.True(dark.R > dark.G && dark.R > dark.B && !IsBlack(dark), $"shaded face is dark red: {dark}");
        Assert.True(Brightness(lit) > Brightness(dark) + 0.15f, $"lit {lit} brighter than shaded {dark}");

        // The picture sits the right way round: yellow top left, green top right, blue bottom left, magenta bottom right.
        Assert.True(Distance(shot.Around(sign.X - 20, sign.Y - 20), Color.Yellow) < 0.15f, $"top left {shot.Around(sign.X - 20, sign.Y - 20)}");
        Assert.True(Distance(shot.Around(sign.X + 20, sign.Y - 20), Color.Green) < 0.15f, $"top right {shot.Around(sign.X + 20, sign.Y - 20)}");
        Assert.True(Distance(shot.Around(sign.X - 20, sign.Y + 20), Color.Blue) < 0.15f, $"bottom left {shot.Around(sign.X - 20, sign.Y + 20)}");
        Assert.True(Distance(shot.Around(sign.X + 20, sign.Y + 20), new Color(1f, 0f, 1f)) < 0.15f, $"bottom right {shot.Around(sign.X + 20, sign.Y + 20)}");

        // Fog: the far box has gone most of the way to the fog colour; the near one has not.
        var nearColor = shot.Around(near.X, near.Y);
        var farColor = shot.Around(far.X, far.Y);
        Assert.True(Distance(farColor, fog) < 0.2f, $"far box {farColor} is nearly fog {fog}");
        Assert.True(Distance(nearColor, fog) > 0.35f, $"near box {nearColor} is not fogged");
        // Far ground beyond the fog's end is the fog colour, not the black background.
        Assert.True(Distance(shot.Around(groundFar.X, groundFar.Y, 1), fog) < 0.1f, $"far ground {shot.Around(groundFar.X, groundFar.Y, 1)}");
    }

    [WindowFact]
    public void SunShadow_DarkensTheGroundWhereTheCasterHidesTheSun()
    {
        Vector3 shadowed = default, open = default;
        var shot = window.Render(rt =>
        {
            rt.App.SetQualityLevel(3);
            rt.Graphics.Settings.ambientLight = new Color(0.3f, 0.3f, 0.3f);
            // From (0, 8, -8) this direction reaches the ground at (0, 0, 5), directly below the
            // caster, so the shadow falls near the middle of the view.
            var cam = AddCamera(rt, new Vector3(0f, 8f, -8f), MathX.LookRotation(new Vector3(0f, -8f, 13f)));
            var travel = Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f));
            AddSun(rt, travel, LightShadows.Soft);
            AddMesh(rt, "Ground", Primitives.Plane(60f, 60f), new Material("Ground") { color = new Color(0.8f, 0.8f, 0.8f) }, Vector3.Zero);
            var caster = new Vector3(0f, 2.5f, 5f);
            AddMesh(rt, "Caster", Primitives.Box(new Vector3(2f, 0.5f, 2f)), new Material("Caster") { color = Color.Red }, caster);
            // Follow the sun's ray from the caster down to the ground.
            var hit = caster + travel * (caster.Y / -travel.Y);
            shadowed = cam.WorldToScreenPoint(hit);
            // The caster reaches 1 unit to each side, so 5 units to the left is well outside its
            // shadow.
            open = cam.WorldToScreenPoint(hit + new Vector3(-5f, 0f, 0f));
        });

        var inShadow = shot.Around(shadowed.X, shadowed.Y);
        var inSun = shot.Around(open.X, open.Y);
        Assert.True(Brightness(inSun) > Brightness(inShadow) + 0.2f, $"sunlit ground {inSun} is brighter than shadowed ground {inShadow}");
        // Rules out a shadow that turns the ground black: ambient 0.3 on a 0.8 ground is 0.24
        // before any scaling by the shader.
        Assert.True(Brightness(inShadow) > 0.1f, "shadow keeps the ambient light");
    }

    [WindowFact]
    public void ManyCopiesOfOneMeshAndMaterial_AreDrawnInstanced_EachWhereItStands()
    {
        var spots = new List<Vector3>();
        var shot = window.Render(rt =>
        {
            rt.Graphics.Settings.ambientLight = Color.White;
            var cam = AddCamera(rt, new Vector3(0f, 0f, -10f), Quaternion.Identity);
            // One mesh object and one material object serve all twelve copies, the condition under
            // which the test expects a single instanced call.
            var mesh = Primitives.Box(0.8f);
            var mat = new Material("Green") { color = new Color(0.1f, 0.9f, 0.2f), unlit = true };
            for (int i = 0; i < 12; i++)
            {
                // X runs from -5.5 to 5.5 in steps of 1 while y cycles through -1, 0 and 1; copy
                // 4, for example, stands at (-1.5, 0). Each copy also has its own yaw, so the
                // instances differ in rotation as well as place.
                var p = new Vector3(-5.5f + i, (i % 3) - 1f, 0f);
                AddMesh(rt, "Copy", mesh, mat, p, i * 10f);
                spots.Add(cam.WorldToScreenPoint(p + new Vector3(0f, 0f, -0.41f)));
            }
        });

        Assert.Equal(1, shot.InstancedCalls);
        Assert.Equal(12, shot.InstancedObjects);
        // The total is also one, so the instanced call is itself counted as a draw and nothing was
        // drawn beside it.
        Assert.Equal(1, shot.DrawCalls);
        foreach (var s in spots)
            Assert.True(Distance(shot.Around(s.X, s.Y, 1), new Color(0.1f, 0.9f, 0.2f)) < 0.1f, $"a copy shows at {s}");
        // Between the copies there is background.
        Assert.True(IsBlack(shot.Around((spots[0].X + spots[1].X) / 2f, spots[0].Y - 40f, 1)));
    }

    [WindowFact]
    public void DifferentSmallMeshesSharingAMaterial_AreMergedIntoOneDraw_EachLitWhereItStands()
    {
        var spots = new List<Vector3>();
        var shot = window.Render(rt =>
        {
            rt.Graphics.Settings.ambientLight = new Color(0.2f, 0.2f, 0.2f);
            var cam = AddCamera(rt, new Vector3(0f, 0f, -10f), Quaternion.Identity);
            // The sun shines along +z, straight onto the faces that look at the camera.
            AddSun(rt, new Vector3(0f, 0f, 1f));
            var grey = new Material("Grey") { color = new Color(0.5f, 0.5f, 0.5f) };
            AddMesh(rt, "Box", Primitives.Box(1f), grey, new Vector3(-3f, 0f, 0f));
            // Turned by 180° this box shows the camera its local back face, which is lit only if
            // the merge rotates normals along with positions.
            AddMesh(rt, "Turned box", Primitives.Box(1f), grey, new Vector3(-1f, 0f, 0f), 180f);
            var mirrored = AddMesh(rt, "Mirrored box", Primitives.Box(1f), grey, new Vector3(1f, 0f, 0f));
            // A scale of -1 on one axis reverses the winding of the triangles, so this box tests
            // whether merging keeps its front faces facing out.
            mirrored.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            AddMesh(rt, "Ball", Primitives.Sphere(0.6f, 16, 10), grey, new Vector3(3f, 0f, 0f));
            foreach (var x in new[] { -3f, -1f, 1f, 3f })
                spots.Add(cam.WorldToScreenPoint(new Vector3(x, 0f, -0.5f)));
        });

        Assert.Equal(1, shot.DrawCalls);
        // Zero instanced calls shows that the single draw came from merging the meshes and not
        // from instancing.
        Assert.Equal(0, shot.InstancedCalls);
        // Lit from the front: colour × (ambient × 0.8 + sun) = 0.5 × 1.16; a face turned inside out
        // by the mirror would be culled and show the far, unlit inside instead.
        foreach (var s in spots)
            Assert.True(Distance(shot.Around(s.X, s.Y, 1), new Color(0.58f, 0.58f, 0.58f)) < 0.08f, $"a lit front at {s}: {shot.Around(s.X, s.Y, 1)}");
        // The first two boxes end at x = -2.5 and -1.5, so the midpoint x = -2 falls in the gap
        // between them.
        Assert.True(IsBlack(shot.Around((spots[0].X + spots[1].X) / 2f, spots[0].Y, 1)));
    }

    [WindowFact]
    public void BlendedMaterialWithNoOpacity_CostsNoDraw_AndLeavesThePicture()
    {
        Vector3 spot = default;
        var shot = window.Render(rt =>
        {
            rt.Graphics.Settings.ambientLight = Color.White;
            var cam = AddCamera(rt, new Vector3(0f, 0f, -10f), Quaternion.Identity);
            AddMesh(rt, "Wall", Primitives.Box(2f), new Material("Green") { color = new Color(0.1f, 0.9f, 0.2f), unlit = true }, Vector3.Zero);
            var clear = new Material("Clear") { blendMode = BlendMode.AlphaBlend, color = new Color(1f, 0f, 0f, 0f), unlit = true };
            // The marker spans z = -2.5 to -1.5, wholly between the camera and the wall's front at
            // z = -1. Its red would tint the sample if it were blended in with any weight.
            AddMesh(rt, "Clear marker", Primitives.Box(1f), clear, new Vector3(0f, 0f, -2f));
            spot = cam.WorldToScreenPoint(new Vector3(0f, 0f, -1f));
        });

        // The wall accounts for the one draw, so the marker was skipped rather than drawn with no
        // visible effect.
        Assert.Equal(1, shot.DrawCalls);
        Assert.True(Distance(shot.Around(spot.X, spot.Y, 1), new Color(0.1f, 0.9f, 0.2f)) < 0.1f, $"the wall shows through: {shot.Around(spot.X, spot.Y, 1)}");
    }

    [WindowFact]
    public void Terrain_DrawsItsGround_AndItsTreesInstanced()
    {
        Vector3 ground = default, tree = default;
        var shot = window.Render(rt =>
        {
            rt.Graphics.Settings.ambientLight = new Color(0.4f, 0.4f, 0.4f);
            // The sky colour has more blue than green, so a sample that missed the terrain would
            // fail the green check below.
            var cam = AddCamera(rt, new Vector3(20f, 6f, -5f), MathX.LookRotation(new Vector3(0f, -0.35f, 1f)), new Color(0.5f, 0.7f, 1f));
            AddSun(rt, new Vector3(0.2f, -1f, 0.4f));
            var go = rt.CreateObject("Terrain", Vector3.Zero, Quaternion.Identity);
            var t = go.AddComponent<Terrain>();
            t.size = new Vector3(40f, 4f, 60f);
            t.heightmapResolution = 33;
            // One height per grid point, 33 × 33 to match the resolution; all zero, so the ground
            // is flat at y = 0.
            t.heights = new float[33 * 33];
            // Equal low and high colours take height out of the ground's colour.
            t.lowColor = t.highColor = new Color(0.2f, 0.7f, 0.2f);
            var trunk = Primitives.Cylinder(0.5f, 6f, 8);
            t.treePrototypes = new[] { new TreePrototype { mesh = trunk, materials = new Material?[] { new Material("Bark") { color = new Color(0.6f, 0.3f, 0.1f), unlit = true } } } };
            // The trees stand at x = 14, 17, 20, 23 and 26, and the sampled one is the third: 14 +
            // 2 × 3 = 20.
            for (int i = 0; i < 5; i++)
                t.AddTree(new Vector3(14f + i * 3f, 0f, 20f), 0);
            ground = cam.WorldToScreenPoint(new Vector3(20f, 0f, 8f));
            tree = cam.WorldToScreenPoint(new Vector3(20f, 3f, 19.4f));
        });

        Assert.Equal(5, shot.TreesDrawn);
        var g = shot.Around(ground.X, ground.Y);
        Assert.True(g.G > g.R + 0.1f && g.G > g.B + 0.1f, $"ground is green: {g}");
        Assert.True(Distance(shot.Around(tree.X, tree.Y, 1), new Color(0.6f, 0.3f, 0.1f)) < 0.1f, $"tree at {tree}");
    }
}
