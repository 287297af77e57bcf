/*
 * Checks the looks of hazards and pedestrians as data, without stepping a race or drawing a frame.
 * PaintedParts is tested first because it sets the rule the other mesh checks lean on: the index
 * of a paint is the index of its sub-mesh and of its material. The hazard tests then build
 * templates and inspect their object trees, meshes and materials, and the pedestrian test compares
 * clothing colours through the Luminance helper at the end.
 */
using System.Numerics;
using RedlineBrawl.Content.Hazards;
using RedlineBrawl.Content.Pedestrians;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Content.Hazards;

/// <summary>How the hazards and pedestrians are dressed to read at night: painted multi-part meshes, whole templates, light clothes.</summary>
public sealed class HazardLooksTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// runtime and Dispose releases it afterwards.
    /// </summary>
    private readonly GameRuntime rt = TestRuntime.Create(3);

    public void Dispose() => rt.Dispose();

    [Fact]
    public void PaintedParts_PutsEachPieceInTheSubMeshOfItsPaint_WhateverTheOrderTheyCameIn()
    {
        var parts = new PaintedParts();
        // Paint hands back the sub-mesh index, 0, 1 and 2 in the order of the calls. The pieces
        // are added as b, a, b to show that this order, and not the order of Add, decides the
        // sub-mesh.
        int a = parts.Paint(new Material("a"));
        int b = parts.Paint(new Material("b"));
        int unused = parts.Paint(new Material("unused"));
        var box = Primitives.Box(1f);
        parts.Add(b, box, new Vector3(10f, 0f, 0f));
        parts.Add(a, box, new Vector3(-10f, 0f, 0f));
        parts.Add(b, box, new Vector3(20f, 0f, 0f), new Vector3(0f, 45f, 0f));

        var mesh = parts.Build("Test");

        // The paint without pieces keeps an empty sub-mesh. Dropping it would shift the later
        // indices away from their materials.
        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Equal(box.Triangles.Length, mesh.GetTriangles(a).Length);
        Assert.Equal(box.Triangles.Length * 2, mesh.GetTriangles(b).Length);
        Assert.Empty(mesh.GetTriangles(unused));
        // Triangles hold indices into one shared vertex array. A unit box at -10 spans -10.5 to
        // -9.5, so a vertex outside that range belongs to another piece.
        Assert.All(mesh.GetTriangles(a), i => Assert.InRange(mesh.Vertices[i].X, -10.5f, -9.5f));
        Assert.All(mesh.GetTriangles(b), i => Assert.True(mesh.Vertices[i].X > 9f, "paint b holds only the pieces at +10 and +20"));
        // The turned piece: a box corner at 45° lies √2/2 from its centre along x.
        Assert.Equal(20f + MathF.Sqrt(0.5f), mesh.GetTriangles(b).Max(i => mesh.Vertices[i].X), 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => parts.Add(3, box, Vector3.Zero));
    }

    /// <summary>
    /// The lists include the root itself. Their order is free, since both sides are sorted before
    /// they are compared.
    /// </summary>
    public static TheoryData<string, string[]> Templates => new()
    {
        { "Turret", ["Turret", "Block", "Head", "Stripe", "Barrel", "Tube", "Muzzle"] },
        { "Swinging crane", ["Swinging crane", "Tower", "Jib", "Counterweight", "Hook", "Cable", "Cable end", "Hanging load", "Load"] },
        { "Dropped crate", ["Dropped crate", "Crate"] },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void HazardDressing_AddsNoObjects_AndGivesEverySubMeshAMaterial(string template, string[] objects)
    {
        // Both hazards are built for every case because the dropped crate has no call of its own
        // here: it is reached through the crane's nextprefab.
        var crane = HazardTemplates.SwingingCrane(rt, 4f);
        var turret = HazardTemplates.Turret(rt, HazardTemplates.Bullet(rt, 30f, 3f), 2f);
        var root = template switch
        {
            "Turret" => turret,
            "Swinging crane" => crane,
            _ => crane.GetComponent<RedlineBrawl.Game.Combat.producenextone>()!.nextprefab!,
        };

        // A race's state takes in every object by name and pose, so looks must live in the objects a hazard has anyway.
        var names = new List<string>();
        // Collects the object's own name and then those of its children, depth first. Duplicates
        // are kept, so a second object of the same name fails the comparison as well.
        void Walk(Transform t)
        {
            names.Add(t.GameObject.Name);
            for (int i = 0; i < t.ChildCount; i++)
                Walk(t.GetChild(i));
        }

        Walk(root.Transform);
        Assert.Equal(objects.Order(), names.Order());
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            Assert.NotNull(r.mesh);
            Assert.Equal(r.mesh!.SubMeshCount, r.sharedMaterials.Length);
            Assert.All(r.sharedMaterials, m => Assert.NotNull(m));
        }
    }

    [Fact]
    public void TheTurretCarriesAWarningLampAndAGlowingMuzzle_AndTheCraneLoadIsNotWood()
    {
        var turret = HazardTemplates.Turret(rt, HazardTemplates.Bullet(rt, 30f, 3f), 2f);
        // Gathers the unlit materials of all the turret's renderers. The list must match exactly,
        // so making another part unlit fails here too.
        var unlit = turret.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.sharedMaterials).Where(m => m!.unlit).Select(m => m!.Name);
        Assert.Equal(["Turret lamp", "Turret muzzle glow"], unlit.Order());

        var load = HazardTemplates.SwingingCrane(rt, 4f).Transform.Find("Hanging load/Load")!.GameObject.GetComponent<MeshRenderer>()!;
        var main = load.sharedMaterials[0]!.color;
        Assert.True(main.R > 0.9f && main.G > 0.35f && main.B < 0.2f, $"the load is safety orange, not {main}");
        Assert.True(load.sharedMaterials.Any(m => Luminance(m!.color) < 0.05f), "the load has dark stripes");

        // The hazard stripes stand out of the orange body on every side, not buried inside it.
        var mesh = load.mesh!;
        // The farthest a sub-mesh extends in one direction. A negated axis measures the opposite
        // side: for v => -v.X, a vertex at x = -2 gives 2.
        float Reach(int subMesh, Func<Vector3, float> along) => mesh.GetTriangles(subMesh).Max(i => along(mesh.Vertices[i]));
        // An index into the materials serves as a sub-mesh index, which holds because there is one
        // material per sub-mesh. Sub-mesh 0 is the orange body.
        int stripes = Array.FindIndex(load.sharedMaterials, m => m!.Name == "Safety stripes");
        foreach (var along in new Func<Vector3, float>[] { v => v.X, v => -v.X, v => v.Z, v => -v.Z })
            Assert.True(Reach(stripes, along) > Reach(0, along) + 0.01f, "a side of the load without its stripes showing");
    }

    [Fact]
    public void EveryWalkerWearsALightTopOverDarkerTrousers_AndHasALightFace()
    {
        Assert.All(PedestrianLook.All, look =>
        {
            Assert.True(Luminance(look.Shirt) >= 0.3f, $"{look.Name}: the top reads at night ({Luminance(look.Shirt):F2})");
            Assert.True(Luminance(look.Band) >= 0.35f, $"{look.Name}: the band reads at night ({Luminance(look.Band):F2})");
            Assert.True(Luminance(look.Skin) >= 0.3f, $"{look.Name}: the face reads at night ({Luminance(look.Skin):F2})");
            // Either the shirt or the band may supply the contrast, so a dark shirt can pass this
            // line with a bright band.
            Assert.True(Luminance(look.Shirt) > Luminance(look.Trousers) || Luminance(look.Band) > Luminance(look.Trousers), $"{look.Name}: the top stands out from the trousers");
        });
    }

    /// <summary>
    /// Relative luminance from 0 for black to 1 for white; the three weights add up to 1. The sRGB
    /// channels are made linear first, which darkens middle tones a lot: a grey of 0.5 comes out at
    /// about 0.21 and would fail the 0.3 asked of a shirt.
    /// </summary>
    private static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }
}
