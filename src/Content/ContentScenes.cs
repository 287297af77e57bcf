using RedlineBrawl.Content.Audio;
using RedlineBrawl.Content.Tracks;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Content;

/// <summary>The scenes the content provides, registered by name with the runtime's scene registry.</summary>
public static partial class ContentScenes
{
    /// <summary>The test track ridden with a pilot steering along the centre line (for pictures and soak runs).</summary>
    public const string PilotedTestTrack = TestTrack.SceneName + " Pilot";

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(TestTrack.SceneName, TestTrack.BuildScene);
        runtime.Scenes.Register(Opponents.TestTrackRace.SceneName, Opponents.TestTrackRace.BuildScene);
        runtime.Scenes.Register(PilotedTestTrack, static rt =>
        {
            var track = TestTrack.Build(rt, sounds: SoundBank.Create(rt.Paths.CacheDir, rt.Log));
            rt.Input.Source = new TrackPilot(track, rt.Input.Source);
        });
    }
}
