/*
 * Checks how materials hold named textures, how a copy relates to its source, and when renderers
 * share one material or get their own. The first two tests need only bare materials; the other two
 * build a runtime that is disposed when the test ends. Both of those turn on one rule:
 * SharedMaterial hands back the object that was assigned, while reading Material gives that
 * renderer a copy of its own, which then takes the place of its SharedMaterial.
 */
using System.Numerics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Rendering;

public class MaterialTests
{
    [Fact]
    public void NamedTextures_KeepTheirPictureOffsetAndScale_AndMainTexIsTheMainTexture()
    {
        var m = new Material("m");
        var main = new Texture2D(2, 2);
        var bump = new Texture2D(2, 2);
        m.SetTexture(Material.MainTextureName, main);
        m.SetTexture("_BumpMap", bump);
        m.SetTextureOffset(Material.MainTextureName, new Vector2(0.25f, 0f));
        m.SetTextureScale("_BumpMap", new Vector2(4f, 4f));
        Assert.Same(main, m.mainTexture);
        Assert.Same(bump, m.GetTexture("_BumpMap"));
        Assert.Equal(new Vector2(0.25f, 0f), m.mainTextureOffset);
        Assert.Equal(new Vector2(4f, 4f), m.GetTextureScale("_BumpMap"));
        // A name that was never set reads as scale one and a null texture instead of throwing.
        Assert.Equal(Vector2.One, m.GetTextureScale("_Missing"));
        Assert.Null(m.GetTexture("_Missing"));
        Assert.False(m.HasTexture("_Missing"));
    }

    [Fact]
    public void Copy_IsIndependent_WithANewId()
    {
        var a = new Material("a") { color = Color.Red, blendMode = BlendMode.AlphaBlend };
        a.SetFloat("_Glow", 2f);
        var b = new Material(a);
        b.color = Color.Blue;
        b.SetFloat("_Glow", 3f);
        Assert.NotEqual(a.Id, b.Id);
        Assert.Equal(Color.Red, a.color);
        Assert.Equal(2f, a.GetFloat("_Glow"));
        // Nothing sets a blend mode on b, so this holds only if the copy constructor carried
        // AlphaBlend over from a.
        Assert.True(b.IsTransparent);
    }

    [Fact]
    public void RendererMaterial_IsItsOwnCopy_WhileSharedMaterialIsShared()
    {
        using var rt = TestRuntime.Create();
        var shared = new Material("shared") { color = Color.White };
        var r1 = rt.CreateObject("a").AddComponent<MeshRenderer>();
        var r2 = rt.CreateObject("b").AddComponent<MeshRenderer>();
        r1.SharedMaterial = shared;
        r2.SharedMaterial = shared;
        // The getter itself does the splitting, so even a plain read detaches r1 from the shared
        // material; later reads must return that same copy.
        r1.Material.color = new Color(1f, 0f, 0f, 0.25f);
        Assert.Equal(Color.White, shared.color);
        Assert.Same(shared, r2.SharedMaterial);
        Assert.NotSame(shared, r1.SharedMaterial);
        Assert.Same(r1.Material, r1.Material);
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), r1.SharedMaterial!.color);
    }

    [Fact]
    public void TemplateCopies_ShareTheTemplatesMaterial_UntilTheyTintTheirOwn()
    {
        using var rt = TestRuntime.Create();
        var template = rt.CreateTemplate("t");
        var mat = new Material("waypoint");
        var tr = template.AddComponent<MeshRenderer>();
        tr.SharedMaterial = mat;
        tr.mesh = Primitives.Box(1f);
        var a = rt.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = rt.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(mat, a.SharedMaterial);
        a.Material.color = Color.Red;
        Assert.Same(mat, b.SharedMaterial);
        // No colour was given to mat, so white is the default a new material starts with.
        Assert.Equal(Color.White, b.SharedMaterial!.color);
        Assert.Same(tr.mesh, b.mesh);
    }
}
