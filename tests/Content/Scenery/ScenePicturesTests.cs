/*
 * Builds the same level in two runtimes that differ only in the Painted flag, and checks that the
 * flag takes away the pictures and nothing else. One test compares the built scenes: textures,
 * object names, ground heights and road vertices. The other lets the autopilot race on each and
 * compares a single hash of the end state.
 */
using RedlineBrawl.Content;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Scenery;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Tools;
using Xunit;

namespace RedlineBrawl.Tests.Content.Scenery;

/// <summary>A level built without its pictures (as a headless race builds it) is the same race as one built with them.</summary>
public sealed class ScenePicturesTests
{
    /// <summary>
    /// Both runtimes get the same seed, so a difference between them can only come from the flag.
    /// It has to be set before a level is built, while the pictures can still be left out.
    /// </summary>
    private static GameRuntime Runtime(bool painted)
    {
        var rt = TestRuntime.Create(seed: 4);
        ScenePictures.Of(rt).Painted = painted;
        return rt;
    }

    /// <summary>
    /// Collects the ground, the sky and two of the road's materials, 0 and 2. The first road piece
    /// stands for the rest.
    /// </summary>
    private static Texture2D?[] Pictures(LevelScene scene)
    {
        var sky = scene.Runtime.FindByName("Sky Dome")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var road = scene.Dressing.RoadPieces[0].GetComponent<MeshRenderer>()!.sharedMaterials;
        return [scene.Dressing.Terrain.material!.mainTexture, sky.mainTexture, road[0]!.mainTexture, road[2]!.mainTexture];
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Unpainted_LeavesTheGroundSkyAndRoadWithoutPictures_AndEverythingElseAsPainted(int number)
    {
        var level = LevelLibrary.LoadInstalled(number).Level!;
        using var painted = Runtime(true);
        using var bare = Runtime(false);

        var withPictures = LevelBuilder.Build(painted, level);
        var without = LevelBuilder.Build(bare, level);

        Assert.All(Pictures(withPictures), p => Assert.NotNull(p));
        Assert.All(Pictures(without), p => Assert.Null(p));
        // The same objects in the same order, the same ground and the same road the bikes ride on.
        Assert.Equal(painted.Objects.Select(o => o.Name), bare.Objects.Select(o => o.Name));
        // Cast flattens the height grid into one sequence, so the heights are compared one by one
        // and without tolerance.
        Assert.Equal(withPictures.Dressing.Shape.Normalised.Cast<float>(), without.Dressing.Shape.Normalised.Cast<float>());
        Assert.Equal(
            withPictures.Dressing.RoadPieces.SelectMany(p => p.GetComponent<MeshRenderer>()!.mesh!.Vertices),
            without.Dressing.RoadPieces.SelectMany(p => p.GetComponent<MeshRenderer>()!.mesh!.Vertices));
    }

    [Fact]
    public void AnAutopilotRace_OnTheUnpaintedLevel_RunsFrameForFrameAsOnThePaintedOne()
    {
        // Each call makes and disposes its own runtime, so the second race starts with nothing
        // from the first. 900 frames at 1/60 s are 15 seconds.
        ulong Race(bool paintedLevel)
        {
            using var rt = Runtime(paintedLevel);
            LevelScenes.Register(rt);
            rt.Scenes.LoadImmediately(LevelScenes.SceneName(1));
            rt.Input.Source = new Autopilot(rt);
            rt.StepFrames(900, 1f / 60f);
            return StateHash.Compute(rt);
        }

        Assert.Equal(Race(paintedLevel: true), Race(paintedLevel: false));
    }
}
