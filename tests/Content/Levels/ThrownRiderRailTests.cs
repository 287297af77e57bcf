using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>
/// The walls' colliders reach well above level 1's drawn guard rail, to hold bikes. A rider thrown off
/// against the rail must meet only the rail itself: fold over it or drop in front of it, never
/// bounce off the air above it.
/// </summary>
public sealed class ThrownRiderRailTests
{
    /// <summary>
    /// A body part whose lower edge is this far above the rail's top (m) when it first meets a wall
    /// collider cannot be meeting the rail itself. Contacts begin a little before the shapes touch,
    /// so a part coming down onto the rail shows a few centimetres.
    /// </summary>
    private const float AboveRail = 0.25f;

    /// <summary>Two seconds after the throw: the body has met the rail and come down.</summary>
    private const int Frames = 120;

    /// <summary>Notes where each of the rider's body parts first touches a wall collider.</summary>
    private sealed class WallTouches : Component
    {
        public RailSpot Spot = null!;

        public readonly List<(string Part, float AboveRailTop)> Seen = new();

        protected internal override void OnContactBegin(Contact contact)
        {
            if (!UnderWalls(contact.Collider.Transform))
                return;
            var (low, high) = contact.ThisCollider.WorldBounds;
            float d = Spot.Nearest((low + high) * 0.5f, Spot.Distance);
            Seen.Add((GameObject.Name, low.Y - Spot.RailTop(d)));
        }

        private static bool UnderWalls(Transform? t)
        {
            for (; t is not null; t = t.Parent)
            {
                if (t.GameObject.Name == "Walls")
                    return true;
            }

            return false;
        }
    }

    [Theory]
    // waypoint, side (+1 right), gap to the rail's face (m), forward, sideways, upward m/s, lift (m), surely goes over the rail
    [InlineData(3, -1f, 2f, 15f, 8f, 3f, 0.5f, true)] // rising fast towards the rail: head first over it
    [InlineData(3, 1f, 1.5f, 20f, 6f, 2f, 0.5f, false)] // the other side, slower
    [InlineData(88, 1f, 1.5f, 30f, 5f, 0f, 0.8f, false)] // the outside of a tight bend, fast
    public void A_rider_thrown_off_against_the_rail_meets_only_the_drawn_rail(int waypoint, float side, float gap, float forward, float sideways, float up, float lift, bool over)
    {
        // The bike airborne beside the rail, as after a shove, when the rider is thrown off.
        using var spot = RailSpot.Shove(waypoint, side, gap, forward, sideways, up, lift: lift);
        spot.Bike.GetComponent<KelPlayer>()!.Ragdoll(2);
        var respawner = spot.Runtime.FindFirstOfType<KelPlayerRespawner>();
        Assert.NotNull(respawner);
        var touches = new List<WallTouches>();
        foreach (var part in respawner.ragdoll!.GetComponentsInChildren<Rigidbody>())
        {
            var t = part.GameObject.AddComponent<WallTouches>();
            t.Spot = spot;
            touches.Add(t);
        }

        var hips = respawner.ragdollBody!.Transform;
        float farthest = float.MinValue;
        for (int i = 0; i < Frames; i++)
        {
            spot.Runtime.StepFrames(1, RailSpot.Frame);
            farthest = MathF.Max(farthest, spot.PastFace(hips.Position, spot.Nearest(hips.Position, spot.Distance)));
        }

        var seen = touches.SelectMany(t => t.Seen).ToList();
        var inTheAir = seen.Where(s => s.AboveRailTop > AboveRail).ToList();
        Assert.True(inTheAir.Count == 0,
            "met the wall above the drawn rail: " + string.Join(", ", inTheAir.Select(s => $"{s.Part} {s.AboveRailTop:0.00} m up")));
        // A ragdoll's tumble differs a little between processes (see the physics notes): a throw that
        // clears the rail by metres may or may not graze it on the way, the others surely meet it.
        if (over)
            Assert.True(farthest > 1f, $"the hips went only {farthest:0.00} m past the rail's face");
        else
            Assert.NotEmpty(seen);
    }
}
