/*
 * Checks how the atlas manager keeps a record of a transform's own UVs and texture and hands them
 * back later. The first two tests register objects with a manager made on the fixture's runtime,
 * then look them up, replace a stored texture or remove an object. The last test takes the manager
 * found in a built HUD scene and compares pixels of the merged texture with the icons' own
 * pictures. xUnit creates a new instance of the class for each test case, so runtimes are not
 * shared between cases.
 */
using System.Numerics;
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Tools;
using RedlineBrawl.Tests.Content.Hud;

namespace RedlineBrawl.Tests.Game.Tools;

public sealed class AtlasManagerTests : IDisposable
{
    private readonly GameRuntime runtime = TestRuntime.Create();

    public void Dispose() => runtime.Dispose();

    private AtlasManager Manager() => runtime.CreateObject("Atlas").AddComponent<AtlasManager>();

    [Fact]
    public void AddNewAtlased_Twice_KeepsOneRecord_AndRemovedObjectsAreDroppedOnTheNextLookup()
    {
        var atlas = Manager();
        var a = runtime.CreateObject("A").Transform;
        var b = runtime.CreateObject("B").Transform;
        var first = new Texture2D(4, 4, "first");

        atlas.AddNewAtlased(a, [Vector2.Zero, Vector2.One], first);
        // A second registration with other UVs and another texture must lose to the first record.
        // If it replaced the record, a later restore would put back the wrong data.
        atlas.AddNewAtlased(a, [Vector2.One], new Texture2D(2, 2));
        // A null texture is still recorded: b counts as atlased below, so membership does not
        // depend on having an old texture.
        atlas.AddNewAtlased(b, [Vector2.One], null);
        Assert.Equal(2, atlas.atlasedLists.Count);
        Assert.Same(first, atlas.GetOldTexture(a));
        Assert.Equal(new[] { Vector2.Zero, Vector2.One }, atlas.GetAtlasedUv(a));

        runtime.Destroy(a.GameObject);
        runtime.StepFrames(1);
        // This lookup comes before the count on purpose, since the stale record is dropped by
        // looking up, as the test name says.
        Assert.False(atlas.IsAtlasedTransform(a));
        Assert.Single(atlas.atlasedLists);
        Assert.True(atlas.IsAtlasedTransform(b));
        Assert.Null(atlas.GetOldTexture(runtime.CreateObject("Never").Transform));
    }

    [Fact]
    public void UpdateOldTexture_ThenRemove_RestoresTheMeshAndForgetsTheObject()
    {
        var atlas = Manager();
        var go = runtime.CreateObject("Sign");
        var mesh = Primitives.Quad();
        // Cloned so that the expected UVs stay a separate array from the one the mesh holds.
        var own = (Vector2[])mesh.Uv!.Clone();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.SharedMaterial = new Material("Atlas material");
        atlas.AddNewAtlased(go.Transform, own, new Texture2D(2, 2, "old"));
        // Squeezes the UVs into a quarter of the texture, as merging would: (0, 0) becomes (0.5,
        // 0) and (1, 1) becomes (1, 0.5).
        mesh.Uv = own.Select(uv => (uv * 0.5f) + new Vector2(0.5f, 0f)).ToArray();
        var replaced = new Texture2D(2, 2, "replaced");

        atlas.UpdateOldTexture(go.Transform, replaced);
        Assert.Same(replaced, atlas.GetOldTexture(go.Transform));
        atlas.RemoveAtlasedObject(go.Transform);

        Assert.Null(renderer.SharedMaterial);
        Assert.Equal(own, mesh.Uv);
        Assert.False(atlas.IsAtlasedTransform(go.Transform));
        Assert.Empty(atlas.atlasedLists);
    }

    [Fact]
    public void Hud_LifeAndNitroIconsShareOneAtlasThatShowsEachIconAndCanBeUndone()
    {
        using var scene = new HudScene();
        var rt = scene.Runtime;
        var atlas = rt.FindFirstOfType<AtlasManager>()!;
        var sprites = scene.Hud.Lives.extraLives.Concat(scene.Hud.Nitros.nitros).Select(g => g.GetComponent<UiSprite>()!).ToList();

        Assert.Equal(HudBuilder.LifeIconCount + HudBuilder.NitroIconCount, atlas.atlasedLists.Count);
        var merged = sprites[0].texture!;
        Assert.All(sprites, s => Assert.Same(merged, s.texture));

        // The first sprite comes from the lives and the last from the nitros, so both kinds of
        // icon are sampled.
        foreach (var s in new[] { sprites[0], sprites[^1] })
        {
            // Read before Unmerge, while the record that holds the icon's own texture still
            // exists.
            var own = atlas.GetOldTexture(s.Transform)!;
            Assert.NotSame(merged, own);
            // The atlas shows, inside the sprite's UV rectangle, the sprite's own picture.
            foreach (var (u, v) in new[] { (0.5f, 0.5f), (0.3f, 0.6f), (0.7f, 0.35f) })
            {
                var r = s.uvRect;
                // uvRect holds offset in X and Y and size in Z and W. With X = 0.5 and Z = 0.25, u
                // = 0.5 lands at 0.625 of the atlas width.
                var inAtlas = merged.GetPixel((int)((r.X + (u * r.Z)) * merged.Width), (int)((r.Y + (v * r.W)) * merged.Height));
                var inOwn = own.GetPixel((int)(u * own.Width), (int)(v * own.Height));
                Assert.Equal(inOwn, inAtlas);
            }

            HudIconAtlas.Unmerge(atlas, s);
            Assert.Same(own, s.texture);
            Assert.Equal(new Vector4(0f, 0f, 1f, 1f), s.uvRect);
        }

        Assert.Equal(sprites.Count - 2, atlas.atlasedLists.Count);
    }
}
