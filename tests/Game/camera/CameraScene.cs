using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Camera;
using RedlineBrawl.Game.Race;
using RenderCamera = RedlineBrawl.Engine.Rendering.Camera;

namespace RedlineBrawl.Tests.Game.Camera;

/// <summary>
/// The chase camera on its own: the camera object tagged "MainCamera" with <see cref="SmoothFollowNew"/>,
/// optionally the level-control object (its race controller runs the 3 s countdown) and an anchor to
/// follow at the origin. No spawn point unless a test adds one, so no bike is created by itself.
/// </summary>
internal sealed class CameraScene : IDisposable
{
    public CameraScene(bool raceControl = true)
    {
        Runtime = TestRuntime.Create();
        if (raceControl)
        {
            var level = Runtime.CreateObject("LevelControl");
            level.Tag = "level control";
            level.SetActive(false);
            Race = level.AddComponent<ranking>();
            level.AddComponent<pauseMenu>();
            level.SetActive(true);
        }

        Anchor = Runtime.CreateObject("Anchor").Transform;
        var cam = Runtime.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<RenderCamera>();
        Follow = cam.AddComponent<SmoothFollowNew>();
        Follow.SetTarget(Anchor);
    }

    public GameRuntime Runtime { get; }

    public ranking? Race { get; }

    public Transform Anchor { get; }

    public SmoothFollowNew Follow { get; }

    public Transform Camera => Follow.Transform;

    public void Dispose() => Runtime.Dispose();

    /// <summary>A template object carrying a bike-template selector that serves <paramref name="riders"/>.</summary>
    public GameObject Template(string name, params int[] riders)
    {
        var t = Runtime.CreateTemplate(name);
        t.Tag = "player";
        t.AddComponent<RedlineBrawl.Game.Vehicles.RiderBikeSelector>().applicableRiders.AddRange(riders);
        return t;
    }

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
