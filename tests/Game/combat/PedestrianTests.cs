/*
 * Steps pedestrians through a physics runtime over a flat box of ground, to check how they walk a
 * chain of waypoints, how high they float and how a rigid body knocks them over. The turning rule
 * and the spawn map rule are called directly as plain functions, with no scene stepping.
 * SpawnInArea is tried on a terrain with a 4 by 4 map that is black in part or all over. The tests
 * share one runtime field, which the constructor furnishes with ground and Dispose releases; xUnit
 * builds a new instance for each case, so nothing carries over between them. Walker builds the
 * pedestrian, its chain and its ragdoll for the scene tests.
 */
using System.Numerics;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Pedestrians;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

/// <summary>Pedestrians on a flat ground: walking their chain, and knocked over by whatever rigid body runs into them.</summary>
public sealed class PedestrianTests : IDisposable
{
    private readonly GameRuntime rt = TestRuntime.Create(4);

    public PedestrianTests()
    {
        // The box is 1 high and centred at -0.5, so its top lies at y = 0 and a pedestrian's Y
        // reads directly as its height above the ground.
        var ground = rt.CreateObject("Terrain", new Vector3(0f, -0.5f, 0f), Quaternion.Identity);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
    }

    public void Dispose() => rt.Dispose();

    [Theory]
    [InlineData("bike")]
    [InlineData("opponent")]
    [InlineData("ragdoll")]
    public void APedestrian_IsKnockedOverOnce_ByAnyRigidBodyRunningIntoIt(string what)
    {
        // The only waypoint lies along +z while the bodies come in from -x, so they hit the
        // pedestrian from the side as it walks. Its position is read after ten frames because each
        // body is placed relative to where it is by then.
        var ped = Walker(new Vector3(0f, 1f, 0f), new[] { new Vector3(0f, 0f, 30f) });
        rt.StepFrames(10);
        var at = ped.Transform.Position;
        Rigidbody? kinematic = null;
        switch (what)
        {
            case "bike":
            {
                var bike = rt.CreateObject("Bike", at + new Vector3(-6f, -0.4f, 0f), Quaternion.Identity);
                var body = bike.AddComponent<Rigidbody>();
                body.mass = 240f;
                bike.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.2f, 2.2f);
                rt.Step(1f / 60f);
                // At 15 units a second the 6 unit gap closes in about 0.4 s, well inside the 120
                // frames allowed below.
                body.Velocity = new Vector3(15f, 0f, 0f);
                break;
            }

            case "opponent":
            {
                // Opponents following their waypoints are kinematic bodies slid along by their driving.
                var rider = rt.CreateObject("Opponent", at + new Vector3(-6f, -0.4f, 0f), Quaternion.Identity);
                kinematic = rider.AddComponent<Rigidbody>();
                kinematic.isKinematic = true;
                rider.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.2f, 2.2f);
                break;
            }

            default:
            {
                // Each body of the ragdoll gets the same velocity, so it sets off as one piece
                // instead of being dragged along by a single limb.
                var ragdoll = rt.Instantiate(RiderRagdollTemplate.Build(rt, BikeProfile.For(BikeFamily.StreetBike), RiderLooks.Rivals[0]), at + new Vector3(-5f, -1f, 0f), Quaternion.Identity);
                rt.Step(1f / 60f);
                foreach (var b in ragdoll.GetComponentsInChildren<Rigidbody>())
                    b.Velocity = new Vector3(14f, 1f, 0f);
                break;
            }
        }

        // The condition also does the driving: a kinematic body is not moved by forces, so each
        // check pushes it 12/60 = 0.2 units further, which covers the 6 units in 30 checks. The
        // other two cases leave kinematic null and coast on the velocity they were given.
        bool down = rt.StepUntil(() =>
        {
            if (kinematic is not null)
                kinematic.MovePosition(kinematic.Transform.Position + new Vector3(12f / 60f, 0f, 0f));
            return ped.IsDead;
        }, 120);

        Assert.True(down, $"the {what} did not knock the pedestrian over");
        Assert.False(ped.GameObject.ActiveSelf);
        Assert.True(ped.RagdollCopy.Exists());
        // The copy is remembered and compared after 30 more frames, because the body may still be
        // touching or pushing through: a second knock must not make a new ragdoll. The count below
        // looks only at objects without a parent, so parts inside the ragdoll are not counted.
        var copy = ped.RagdollCopy;
        rt.StepFrames(30);
        Assert.Same(copy, ped.RagdollCopy);
        Assert.Single(rt.Objects, o => o.Name.StartsWith("Pedestrian ragdoll", StringComparison.Ordinal) && o.Transform.Parent is null);
    }

    [Fact]
    public void APedestrianWalkingBackwardsFromTheFirstWaypoint_StopsThereAndStands()
    {
        // Walker faces the pedestrian towards points[0], so with forwards off it walks to waypoint
        // 0 first. The next index down is -1, which is not a valid waypoint, and that ends the
        // walk.
        var ped = Walker(new Vector3(0f, 1f, 0f), new[] { new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, 30f) }, forwards: false);

        Assert.True(rt.StepUntil(() => !ped.IsCurWayValid(), 60 * 20), "never reached waypoint 0");
        Assert.Equal(-1, ped.CurrentWaypoint);
        // The comparison is exact, so even a small drift over the 120 frames fails. The walk clip
        // is still expected to be playing while the pedestrian stands.
        var stood = ped.Transform.Position;
        rt.StepFrames(120);
        Assert.Equal(stood, ped.Transform.Position);
        Assert.True(ped.GetComponentInChildren<RedlineBrawl.Engine.Animation.Animation>()!.IsPlaying(PedestrianTemplates.WalkClip));
    }

    [Fact]
    public void APedestrian_FloatsAMetreAboveTheGroundAndTouchingAnotherWaypointChangesNothing()
    {
        // It starts at y = 3, away from the float height, so the height checked after 30 frames
        // comes from the pedestrian's own settling and not from where it was placed.
        var ped = Walker(new Vector3(0f, 3f, 0f), new[] { new Vector3(0f, 0f, 40f), new Vector3(-30f, 0f, 3f) });
        rt.StepFrames(30);

        Assert.False(ped.IsDead, "nothing ran into it: the ground alone must not knock it over");
        Assert.Equal(KelPedestrian.FloatHeight, ped.Transform.Position.Y, 2);
        // Walking towards waypoint 0, it passes by waypoint 1's trigger first: nothing counts.
        Assert.Equal(0, ped.CurrentWaypoint);
    }

    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(3f, 179f)]
    [InlineData(1f, 0.5f)]
    public void TheWalk_TurnsAtMostTurnSpeedPerStep(float turnSpeed, float bearing)
    {
        // A point 10 units away at the given bearing, measured from +z towards +x: 90 degrees
        // gives (10, 0, 0).
        var target = new Vector3(MathF.Sin(bearing * MathF.PI / 180f), 0f, MathF.Cos(bearing * MathF.PI / 180f)) * 10f;
        var r = PedestrianRules.TurnTowards(Vector3.UnitZ, Vector3.Zero, target, turnSpeed);

        float turned = MathX.Angle(Quaternion.Identity, r);
        // The turn is the smaller of the limit and the bearing. With a limit of 1, a target at 90
        // degrees turns it by 1, while one at 0.5 degrees turns it by 0.5 and is not overshot.
        Assert.Equal(MathF.Min(turnSpeed, bearing), turned, 1);
    }

    /// <summary>
    /// The map has the same grey everywhere, so only grey against the random draw decides. At 0.5 a
    /// draw of 0.4 passes and 0.6 does not; black refuses even a draw of 0, so an equal draw must
    /// not pass there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0f, false)]
    [InlineData(0f, 0.99f, false)]
    [InlineData(1f, 0.0f, true)]
    [InlineData(1f, 0.999f, true)]
    [InlineData(0.5f, 0.4f, true)]
    [InlineData(0.5f, 0.6f, false)]
    public void TheSpawnMap_NeverPassesBlackAndAlwaysPassesWhite(float grey, float random, bool passes) =>
        Assert.Equal(passes, PedestrianRules.PassesMap(50f, 50f, 100f, 100f, 4, 4, (_, _) => grey, random));

    [Fact]
    public void SpawnInArea_PutsTheObjectOnTheTerrainInsideTheMapsBrightPart()
    {
        var terrain = rt.CreateObject("Ground", new Vector3(-100f, 0f, -100f), Quaternion.Identity).AddComponent<RedlineBrawl.Engine.Rendering.Terrain>();
        terrain.size = new Vector3(200f, 10f, 200f);
        var map = new RedlineBrawl.Engine.Rendering.Texture2D(4, 4);
        map.Fill(RedlineBrawl.Engine.Rendering.Color.Black);
        map.SetPixel(3, 3, RedlineBrawl.Engine.Rendering.Color.White); // the corner at +x, +z
        var spawner = rt.CreateObject("Spawner").AddComponent<SpawnInArea>();
        spawner.SpawnMap = map;
        var thing = rt.CreateObject("Thing");

        // The position is drawn at random, so one good result would prove little; twenty draws
        // must all succeed. The terrain has no relief, which leaves AboveGround as the whole of
        // the height.
        for (int i = 0; i < 20; i++)
        {
            Assert.True(spawner.RandomPositionOnTerrain(thing));
            Assert.Equal(SpawnInArea.AboveGround, thing.Transform.Position.Y, 3);
            Assert.True(thing.Transform.Position.X > 100f * 5f / 8f - 100f && thing.Transform.Position.Z > 100f * 5f / 8f - 100f, $"{thing.Transform.Position}");
        }
    }

    [Fact]
    public void SpawnInArea_GivesUpWithAnErrorOnAnAllBlackMap()
    {
        var terrain = rt.CreateObject("Ground", new Vector3(-100f, 0f, -100f), Quaternion.Identity).AddComponent<RedlineBrawl.Engine.Rendering.Terrain>();
        terrain.size = new Vector3(200f, 10f, 200f);
        var map = new RedlineBrawl.Engine.Rendering.Texture2D(4, 4);
        map.Fill(RedlineBrawl.Engine.Rendering.Color.Black);
        var spawner = rt.CreateObject("Spawner").AddComponent<SpawnInArea>();
        spawner.SpawnMap = map;
        // Starting away from the origin tells an object that was left alone from one that was
        // reset to zero. A failed search must return false and leave the object where it was.
        var thing = rt.CreateObject("Thing", new Vector3(5f, 5f, 5f), Quaternion.Identity);

        Assert.False(spawner.RandomPositionOnTerrain(thing));
        Assert.Equal(new Vector3(5f, 5f, 5f), thing.Transform.Position);
    }

    /// <summary>
    /// Builds the template, the waypoint chain and one live pedestrian. The template is switched
    /// off before it is copied, so the copy gets its chain, direction and turn speed while inactive
    /// and only then starts to run. points[0] must not lie straight above or below the start: the
    /// flattened direction would be zero and could not be normalised.
    /// </summary>
    private KelPedestrian Walker(Vector3 at, Vector3[] points, bool forwards = true)
    {
        var figure = PedestrianTemplates.Figure(rt, PedestrianBody.All[0], PedestrianLook.All[0]);
        var ragdoll = PedestrianTemplates.Ragdoll(rt, PedestrianBody.All[0], PedestrianLook.All[0]);
        var template = PedestrianTemplates.Walker(rt, figure, ragdoll, 1.5f);
        template.SetActive(false);
        var chain = rt.CreateObject("Path");
        for (int i = 0; i < points.Length; i++)
        {
            // Raised by 1.5 with a box 6 high, the trigger spans y from -1.5 to 4.5 around a point
            // at ground level, so it takes in a pedestrian at either starting height used here. As
            // a trigger it does not block the walk.
            var wp = rt.CreateObject("Waypoint " + i, points[i] + new Vector3(0f, 1.5f, 0f), Quaternion.Identity, chain.Transform);
            var box = wp.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(1.6f, 6f, 1.6f);
            wp.AddComponent<RedlineBrawl.Engine.Rendering.MeshRenderer>();
        }

        var copy = rt.Instantiate(template, at, MathX.LookRotation(Vector3.Normalize(new Vector3(points[0].X - at.X, 0f, points[0].Z - at.Z)), Vector3.UnitY));
        var ped = copy.GetComponent<KelPedestrian>()!;
        ped.waypointContainer = chain;
        ped.forwards = forwards;
        ped.turnSpeed = 3f;
        copy.SetActive(true);
        return ped;
    }
}
