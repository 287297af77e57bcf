/*
 * Compares evaluating animation players alone with stepping the whole runtime around them. Setup
 * builds one bone tree per rider and gives all riders the same two clips, which Clip generates
 * from the shared bone paths. EvaluateFrame then calls the players directly, while RuntimeFrame
 * goes through the runtime. Neither rewinds the clips, so they must loop to keep the work going
 * over many calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;

namespace RedlineBrawl.Benchmarks.Engine;

/// <summary>
/// 20 riders of 15 bones, each blending two clips (a riding loop and a lean at weight 0.5 each, every
/// bone keyed with 5 rotation keys, the hips also with position keys). <see cref="EvaluateFrame"/>
/// is one frame of all 20 players (advance, blend, write the bones); <see cref="RuntimeFrame"/> is a
/// whole runtime frame of that scene.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    private const int Riders = 20;

    /// <summary>
    /// Paths are relative to a rider's root and are used both to build the tree and to address the
    /// clips' keys. A parent must come before its children, because Setup looks it up when creating
    /// the child.
    /// </summary>
    private static readonly string[] Bones =
    {
        "Hips", "Hips/Spine", "Hips/Spine/Chest", "Hips/Spine/Chest/Neck", "Hips/Spine/Chest/Neck/Head",
        "Hips/Spine/Chest/ShoulderL", "Hips/Spine/Chest/ShoulderL/ArmL", "Hips/Spine/Chest/ShoulderL/ArmL/HandL",
        "Hips/Spine/Chest/ShoulderR", "Hips/Spine/Chest/ShoulderR/ArmR", "Hips/Spine/Chest/ShoulderR/ArmR/HandR",
        "Hips/ThighL", "Hips/ThighL/ShinL", "Hips/ThighR", "Hips/ThighR/ShinR",
    };

    private GameRuntime runtime = null!;
    private Animation[] players = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true });
        var ride = Clip("drive-loop", 1f, WrapMode.Loop, 10f);
        var lean = Clip("drive-left", 1f, WrapMode.Loop, -25f);
        players = new Animation[Riders];
        for (int r = 0; r < Riders; r++)
        {
            var root = runtime.CreateObject("Rider " + r, new Vector3(r * 2f, 0f, 0f), Quaternion.Identity);
            foreach (var path in Bones)
            {
                // "Hips/Spine/Chest" has its last slash at 10, giving parent "Hips/Spine" and name
                // "Chest". "Hips" gives -1 and goes directly under the root.
                int slash = path.LastIndexOf('/');
                var parent = slash < 0 ? root.Transform : root.Transform.Find(path[..slash])!;
                runtime.CreateObject(slash < 0 ? path : path[(slash + 1)..], parent);
            }

            var anim = root.AddComponent<Animation>();
            anim.playAutomatically = false;
            anim.AddClip(ride);
            anim.AddClip(lean);
            anim.Play("drive-loop");
            var second = anim["drive-left"]!;
            // The lean is enabled by hand beside the playing loop, so that both contribute; their
            // weights add up to 1.
            second.Enabled = true;
            second.Weight = 0.5f;
            anim["drive-loop"]!.Weight = 0.5f;
            players[r] = anim;
        }

        runtime.StepFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void EvaluateFrame()
    {
        foreach (var p in players)
            p.Evaluate(1f / 60f);
    }

    [Benchmark]
    public void RuntimeFrame() => runtime.Step(1f / 60f);

    private static AnimationClip Clip(string name, float length, WrapMode mode, float amplitude)
    {
        var clip = new AnimationClip(name, length, mode);
        for (int b = 0; b < Bones.Length; b++)
        {
            for (int k = 0; k <= 4; k++)
            {
                float t = length * k / 4f;
                // Each key is a quarter turn on, and each bone is shifted by one radian. For bone
                // 0 and amplitude 10 the keys are 0, 10, 0, -10, 0; the last equals the first up
                // to rounding, so the loop closes without a jump.
                float a = amplitude * MathF.Sin(k * MathF.PI / 2f + b);
                clip.AddRotationKey(Bones[b], t, new Vector3(a, a * 0.5f, a * 0.25f));
            }
        }

        for (int k = 0; k <= 4; k++)
            clip.AddPositionKey("Hips", length * k / 4f, new Vector3(0f, 1f + 0.02f * MathF.Sin(k * MathF.PI / 2f), 0f));
        return clip;
    }
}
