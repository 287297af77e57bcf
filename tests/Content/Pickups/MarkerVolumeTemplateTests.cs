/*
 * Builds marker volumes through MarkerVolumes and inspects them at once, without stepping the
 * runtime or riding through them. One theory covers each kind of volume and checks that box and
 * marker agree on being a trigger or solid. The others look at the visible obstacle model and at
 * the sound settings handed to an audio zone.
 */
using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Pickups;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Content.Pickups;

public sealed class MarkerVolumeTemplateTests
{
    /// <summary>
    /// The three extents differ, so a swapped axis shows up in the size checks.
    /// </summary>
    private static readonly Vector3 Size = new(6f, 3f, 2f);

    // The marker's kind and its collider's always agree.
    [Theory]
    [InlineData("ragdoll", true)]
    [InlineData("ragdoll", false)]
    [InlineData("audio", true)]
    [InlineData("audio", false)]
    [InlineData("tunnel", true)]
    [InlineData("tunnel", false)]
    [InlineData("car", true)]
    [InlineData("stunt", true)]
    public void Volume_ItsColliderIsTheMarkersKind(string marker, bool isTrigger)
    {
        using var runtime = TestRuntime.Create();
        var clip = AudioClip.FromSamples("zone", new float[100], 1, 44_100);
        // The car and stunt gates take no isTrigger argument, which is why the theory lists them
        // with true only.
        var volume = marker switch
        {
            "ragdoll" => MarkerVolumes.RagdollObstacle(runtime, ObstacleModel.Crate, Size, isTrigger),
            "audio" => MarkerVolumes.AudioZone(runtime, Size, clip, loop: true, isTrigger: isTrigger),
            "tunnel" => MarkerVolumes.Tunnel(runtime, Size, isTrigger),
            "car" => MarkerVolumes.CarGate(runtime, Size),
            _ => MarkerVolumes.StuntGate(runtime, Size),
        };

        var box = volume.GetComponent<BoxCollider>()!;
        Assert.Equal(isTrigger, box.isTrigger);
        Assert.Equal(Size, box.size);
        // With a height of 3 the centre must be at 1.5, so the box spans 0 to 3 and stands on the
        // ground.
        Assert.Equal(Size.Y / 2f, box.center.Y);
        bool? markerKind = marker switch
        {
            "ragdoll" => volume.GetComponent<KelRagdollTrigger>()!.IsTrigger,
            "audio" => volume.GetComponent<KelAudioTrigger>()!.IsTrigger,
            "tunnel" => volume.GetComponent<KelTunnelAudioTrigger>()!.IsTrigger,
            "car" => volume.GetComponent<KelCarTrigger>() is not null,
            _ => volume.GetComponent<KelStuntTrigger>() is not null,
        };
        // The gates expect true because their marker component exists; the others expect the flag
        // they were built with. So "ragdoll" with false expects false.
        Assert.Equal(marker is "car" or "stunt" || isTrigger, markerKind);
    }

    // Trigger volume or solid body, the rider sees what it is, filling the volume from the ground up.
    [Theory]
    [InlineData(ObstacleModel.Cone, true)]
    [InlineData(ObstacleModel.Barrel, false)]
    [InlineData(ObstacleModel.Crate, false)]
    [InlineData(ObstacleModel.Barrier, true)]
    public void RagdollObstacle_ShowsItsModel_FillingTheVolume(ObstacleModel model, bool isTrigger)
    {
        using var runtime = TestRuntime.Create();
        var volume = MarkerVolumes.RagdollObstacle(runtime, model, Size, isTrigger, minSpeed: 60f);

        Assert.Equal(60f, volume.GetComponent<KelRagdollTrigger>()!.MinSpeed);
        var mesh = volume.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.SharedMesh!;
        Assert.True(mesh.HasValidIndices());
        var bounds = mesh.Bounds;
        // The bounds are those of the mesh itself, before any scaling by its transform. For a size
        // of 6 by 3, the top must lie between 2.7 and 3.15 and the width between 5.4 and 6.6.
        Assert.InRange(bounds.Min.Y, -1e-3f, 0.05f);
        Assert.InRange(bounds.Max.Y, Size.Y * 0.9f, Size.Y * 1.05f);
        Assert.InRange(bounds.Size.X, Size.X * 0.9f, Size.X * 1.1f);
    }

    [Fact]
    public void AudioZone_CarriesItsSoundSettings()
    {
        using var runtime = TestRuntime.Create();
        var clip = AudioClip.FromSamples("crowd", new float[100], 1, 44_100);
        var marker = MarkerVolumes.AudioZone(runtime, Size, clip, loop: true, volume: 0.3f).GetComponent<KelAudioTrigger>()!;

        Assert.Same(clip, marker.soundEffect);
        Assert.True(marker.LoopUntilExit);
        Assert.Equal(0.3f, marker.volume);
    }
}
