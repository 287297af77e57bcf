/*
 * Runs track hazards in a real GameRuntime, stepping frames and then looking at clips, contacts,
 * velocities and which objects still exist. The clip tests build their object through SetPiece,
 * the turret test listens for the hit with a ContactCounter on the bike, and the tree test counts
 * what a blast takes off the terrain. All of them share the rt field, which must be stepped for
 * time to pass: clips, bullets and bodies stand still between steps.
 */
using System.Numerics;
using RedlineBrawl.Content.Hazards;
using RedlineBrawl.Content.Themes;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

/// <summary>The set-piece sequencer, the turret's physical bullets and the tree blast.</summary>
public sealed class HazardTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// runtime, and Dispose releases it afterwards.
    /// </summary>
    private readonly GameRuntime rt = TestRuntime.Create(6);

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Without either flag the clip repeats for good; playOnce alone stops it but leaves the object
    /// active; deactivate switches the object off at the end, whether or not playOnce is set.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, true, false, false)]
    public void KelAnimLoop_OneClip_ReplaysStopsOrDeactivatesAtTheEnd(bool playOnce, bool deactivate, bool playingAfter, bool activeAfter)
    {
        var (loop, anim) = SetPiece(playOnce, deactivate, "a");
        Assert.True(anim.IsPlaying("a"));

        rt.StepFrames(60 * 2); // four passes of the 0.5 s clip

        Assert.Equal(activeAfter, loop.GameObject.ActiveSelf);
        Assert.Equal(playingAfter, loop.IsActive);
        Assert.Equal(playingAfter, anim.IsPlaying("a"));
        // The last key turns the arm by -80 degrees about X, and the angle between two rotations
        // has no sign, hence 80. A rewind to the first frame would give 0.
        if (playOnce && !deactivate)
            Assert.Equal(80f, MathX.Angle(Quaternion.Identity, loop.Transform.Find("Arm")!.LocalRotation), 0); // stays on its last frame
    }

    [Fact]
    public void KelAnimLoop_PlaysTheClipsInOrder_AndStartsOverOnEnable()
    {
        var (loop, anim) = SetPiece(false, false, "a", "b");
        rt.StepUntil(() => anim.IsPlaying("b"), 120);
        Assert.Equal(1, loop.CurrentAnimation);

        // Switching the object off and on must restart the list at once: no frame is stepped
        // before the asserts, so the restart has to happen in the enabling itself.
        loop.GameObject.SetActive(false);
        loop.GameObject.SetActive(true);

        Assert.Equal(0, loop.CurrentAnimation);
        Assert.True(anim.IsPlaying("a"));
    }

    [Fact]
    public void ATurretsBullet_FliesAcrossAndShovesTheBikeItHits()
    {
        // The bike's box is 2.2 m long and centred 12 m ahead, so its near face is at 10.9 m. At
        // 40 m/s the bullet needs about 0.27 s, some 17 frames, well within the 60 allowed below.
        var bike = rt.CreateObject("Bike", new Vector3(0f, 1f, 12f), Quaternion.Identity);
        var body = bike.AddComponent<Rigidbody>();
        body.mass = 240f;
        // Without gravity the bike stays at the turret's height of 1 m, in the line of fire.
        body.useGravity = false;
        bike.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.2f, 2.2f);
        var contacts = bike.AddComponent<ContactCounter>();
        var bulletTemplate = HazardTemplates.Bullet(rt, 40f, 2f);
        var turretObject = rt.CreateObject("Turret", new Vector3(0f, 1f, 0f), Quaternion.Identity);
        var turret = turretObject.AddComponent<KelTurret>();
        turret.bulletPrefab = bulletTemplate;
        rt.Step(1f / 60f);

        var bullet = turret.Fire()!;
        Assert.True(bullet.IsShot);
        Assert.Equal(new Vector3(0f, 0f, 40f), bullet.GetComponent<Rigidbody>()!.Velocity);
        rt.StepUntil(() => contacts.Hits > 0, 60);

        Assert.True(contacts.Hits > 0, "the bullet never reached the bike");
        // Proves that the contact came from this bullet and not from some other body.
        Assert.Same(bullet.GameObject, contacts.LastOther);
        rt.StepFrames(3);
        Assert.True(body.Velocity.Z > 0.5f, $"the bike was not pushed: {body.Velocity}");
        // Gone once its life is over.
        rt.StepFrames(60 * 2);
        Assert.False(bullet.GameObject.Exists());
    }

    [Fact]
    public void ABulletWithNoLife_IsGoneTheFrameAfterItIsShot()
    {
        var bullet = rt.Instantiate(HazardTemplates.Bullet(rt, 10f, 0f), Vector3.Zero, Quaternion.Identity).GetComponent<KelBullet>()!;
        bullet.ShootBullet(rt.CreateObject("Origin"));
        rt.Step(1f / 60f);
        rt.Step(1f / 60f);
        Assert.False(bullet.GameObject.Exists());
    }

    [Fact]
    public void ATreeBlast_BlowsOnlyTheTreesNearerThanItsRange_AndASecondOnlyThoseStillStanding()
    {
        var terrain = rt.CreateObject("Terrain", new Vector3(-100f, 0f, -100f), Quaternion.Identity).AddComponent<Terrain>();
        terrain.size = new Vector3(200f, 10f, 200f);
        // The barrels stand at the origin, so each X is also the distance to the blast. The trees
        // at 5 and 29.9 m go; the one at exactly 30 m stays, as the range itself is excluded.
        float[] distances = { 5f, 29.9f, 30f, 30.1f, 80f };
        terrain.treeInstances = distances.Select(d => terrain.MakeTree(new Vector3(d, 0f, 0f), 0)).ToArray();
        var blast = rt.CreateObject("Barrels").AddComponent<TreeExplosion>();
        blast.BlastRange = 30f;
        blast.DeadReplace = HazardTemplates.LooseTree(rt, ThemeLibrary.Coast);
        blast.Explosion = HazardTemplates.Explosion(rt);

        blast.Explode();

        Assert.Equal(2, blast.Blown.Count);
        // Rounding to 0.1 m absorbs float error in the stored positions yet still tells 30 from
        // 30.1.
        Assert.Equal(new[] { 30f, 30.1f, 80f }, terrain.treeInstances.Select(t => MathF.Round(terrain.TreeWorldPosition(t).X, 1)));
        Assert.All(blast.Blown, t => Assert.NotNull(t.GetComponent<Rigidbody>()));
        Assert.Equal(1f, blast.Blown[0].GetComponent<Rigidbody>()!.maxAngularVelocity);
        rt.StepFrames(10);
        Assert.True(blast.Blown[0].GetComponent<Rigidbody>()!.Velocity.Length() > 0.5f, "the loose tree was not thrown");

        blast.Explode();
        // Blown holds only the latest blast's trees. The two within range have already left the
        // terrain, so the second blast finds none and three remain.
        Assert.Empty(blast.Blown);
        Assert.Equal(3, terrain.treeInstances.Length);
    }

    private (KelAnimLoop Loop, Animation Anim) SetPiece(bool playOnce, bool deactivate, params string[] clips)
    {
        var go = rt.CreateObject("Set piece");
        // The object stays inactive while it is put together, because the loop starts its first
        // clip on activation and needs the clips, their order and both flags by then.
        go.SetActive(false);
        rt.CreateObject("Arm", go.Transform);
        var anim = go.AddComponent<Animation>();
        // Leaves the starting of clips to the loop alone, so a playing clip shows that the loop
        // works.
        anim.playAutomatically = false;
        foreach (var c in clips)
        {
            var clip = new AnimationClip(c, 0.5f);
            clip.AddRotationKey("Arm", 0f, Vector3.Zero);
            clip.AddRotationKey("Arm", 0.5f, new Vector3(-80f, 0f, 0f));
            anim.AddClip(clip);
        }

        var loop = go.AddComponent<KelAnimLoop>();
        loop.animations.AddRange(clips);
        loop.playOnce = playOnce;
        loop.deactivateAfterPlay = deactivate;
        go.SetActive(true);
        return (loop, anim);
    }

    private sealed class ContactCounter : Component
    {
        public int Hits;
        public GameObject? LastOther;

        protected internal override void OnContactBegin(Contact contact)
        {
            Hits++;
            // A contact without a rigidbody still counts as a hit but sets this to null.
            LastOther = contact.Rigidbody?.GameObject;
        }
    }
}
