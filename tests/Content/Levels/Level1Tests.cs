/*
 * Holds level 1 to its design: the features of a race, the length and climb of its circuit, the
 * variety of its bends and the density of its roadside. The level is loaded once and shared by the
 * tests through Level and Path, so they must only read it. The shape tests sample the path every 5
 * m instead of looking at the control points, so they judge the curve that CircuitPath makes from
 * them.
 */
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Scenery;

namespace RedlineBrawl.Tests.Content.Levels;

public sealed class Level1Tests
{
    /// <summary>
    /// A failed assertion in here is kept by the Lazy and thrown again at each use, so a level that
    /// does not load fails every test that reads Level or Path with the reader's own message.
    /// </summary>
    private static readonly Lazy<(LevelFile Level, CircuitPath Path)> Loaded = new(() =>
    {
        var result = LevelLibrary.LoadInstalled(1);
        Assert.True(result.Succeeded, result.Error);
        var level = result.Level!;
        return (level, new CircuitPath(level.Circuit.Points, level.Circuit.RoadWidth));
    });

    private static LevelFile Level => Loaded.Value.Level;

    private static CircuitPath Path => Loaded.Value.Path;

    [Fact]
    public void Level1_IsInstalledAndCarriesEveryFeatureOfARace()
    {
        Assert.True(LevelLibrary.IsInstalled(1));
        Assert.Equal("Level 1", Level.Name);
        Assert.Equal(1, Level.BuildIndex);
        Assert.Contains(Level.Theme.Base.Name, new[] { "coast", "suburb" });
        Assert.Equal(3, Level.LapCount);
        Assert.Equal(4, Level.Opponents.Count(o => o.Kind == OpponentKind.Rival));
        Assert.Equal(1, Level.Opponents.Count(o => o.Kind == OpponentKind.Police));
        Assert.All(Level.Opponents.Where(o => o.Kind == OpponentKind.Rival), o => Assert.True(o.Driving.DoLaps));
        Assert.Single(Level.ParkedCars);
        // Both sides are sorted, so the order in the file does not matter. A kind added to
        // PickupKind fails this until level 1 carries one.
        Assert.Equal(Enum.GetValues<PickupKind>().OrderBy(k => k), Level.Pickups.Select(p => p.Kind).Distinct().OrderBy(k => k));
        Assert.NotEmpty(Level.RagdollObstacles);
        Assert.Single(Level.Tunnels);
        Assert.Single(Level.Jumps);
        Assert.NotEmpty(Level.StuntVolumes);
        // The last waypoint closes the lap and refills the timer.
        Assert.Equal(Level.WaypointCount - 1, Level.Checkpoints[^1]);
    }

    [Fact]
    public void TheCircuit_IsTwoToThreeKilometresRound_WithAHill()
    {
        Assert.InRange(Path.Length, 2000f, 3000f);
        float lo = float.MaxValue, hi = float.MinValue;
        for (float d = 0f; d < Path.Length; d += 5f)
        {
            float y = Path.PointAt(d).Y;
            lo = MathF.Min(lo, y);
            hi = MathF.Max(hi, y);
        }

        // The climb is the highest sample less the lowest, wherever on the lap they are, not the
        // rise of a single slope.
        Assert.True(hi - lo >= 15f, $"the road climbs only {hi - lo:0.0} m");
    }

    [Fact]
    public void TheRoad_NeverComesNearAnotherPartOfItself()
    {
        // Centre lines of two parts of the road stay more than two road widths apart (road and verges),
        // except where they are neighbours along the line.
        var close = Path.FindCloseApproaches(2f * Path.MaxWidth, neighbourhood: 100f);

        Assert.Empty(close);
    }

    /// <summary>
    /// Splits the lap into bends (radius under 300 m) and straights, keeping the tightest radius of
    /// each bend. Samples of 400, 120, 80, -60 and 500 m give two bends: 80 is stored when the sign
    /// flips, and 60 when the road straightens.
    /// </summary>
    [Fact]
    public void TheBends_VaryFromAChicaneToFastSweepers_AndThereIsALongStraight()
    {
        var bends = new List<float>();
        float straight = 0f, longestStraight = 0f;
        // float.MaxValue marks that no bend is open; a real bend cannot hold it, as its radius is
        // under 300.
        float current = float.MaxValue;
        // Read only while a bend is open, so the value left over from before a straight does no
        // harm.
        float side = 0f;
        for (float d = 0f; d <= Path.Length; d += 5f)
        {
            float r = Path.SignedBendRadius(d);
            if (MathF.Abs(r) < 300f)
            {
                // A new bend starts after a straight or when the road turns the other way.
                if (current == float.MaxValue || MathF.Sign(r) != side)
                {
                    if (current != float.MaxValue)
                        bends.Add(current);
                    current = MathF.Abs(r);
                    side = MathF.Sign(r);
                }

                current = MathF.Min(current, MathF.Abs(r));
                straight = 0f;
            }
            else
            {
                if (current != float.MaxValue)
                    bends.Add(current);
                current = float.MaxValue;
                // Each straight sample stands for 5 m, so the 200 m asked for below takes 40 in a
                // row.
                straight += 5f;
                longestStraight = MathF.Max(longestStraight, straight);
            }
        }

        // The count comes first because Min and Max throw on an empty list, which would hide this
        // message.
        Assert.True(bends.Count >= 5, $"only {bends.Count} bends");
        Assert.True(bends.Min() < 50f, $"the tightest bend has a radius of {bends.Min():0} m");
        Assert.True(bends.Max() / bends.Min() >= 3f, $"bend radii only from {bends.Min():0} to {bends.Max():0} m");
        Assert.True(longestStraight >= 200f, $"the longest straight is {longestStraight:0} m");
    }

    [Fact]
    public void TheRoadside_IsDenseNearTheRoad()
    {
        var near = new RoadProximity(Path);
        var spots = SceneryScatter.Place(Level, Path, near);

        // The search reaches 40 m, past the 35 m limit, and gap is compared only when Nearest
        // found some road.
        int close = spots.Count(s => near.Nearest(s.Position.X, s.Position.Z, 40f, out float gap, out _, out _) && gap < 35f);

        // At least ten pieces of scenery per 100 m of road within 35 m of it, for a sense of speed.
        Assert.True(close >= Path.Length / 10f, $"{close} pieces near {Path.Length:0} m of road");
    }
}
