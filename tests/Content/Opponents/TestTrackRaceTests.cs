using System.Globalization;
using System.Text;
using RedlineBrawl.Content.Opponents;
using RedlineBrawl.Content.Tracks;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game;
using Xunit.Abstractions;

namespace RedlineBrawl.Tests.Content.Opponents;

/// <summary>
/// A whole race on the test track against four rivals and a police rider, the player steered by the
/// track pilot along a line left of the centre (outside the right-hand bends, away from the line the
/// opponents cut) and tapping attack about three times a second. The
/// physics differs by rounding noise from one process to the next, so the race is judged by what
/// must happen in any run: it reaches the finish, the player's place changes, and opponents take a
/// side slot and land blows from there. The pilot does not steer round wrecks: now and then a knocked
/// out attacker sliding on across a bend throws the player's bike out of the course, and that race is
/// over; the race is then run again, at most three times. A trace of the events (also the player's
/// blows) is written to the test output.
/// </summary>
public sealed class TestTrackRaceTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;

    /// <summary>Races at most this many times: a wreck sliding across a bend now and then knocks the scripted rider out of the course.</summary>
    private const int Attempts = 3;

    /// <summary>
    /// How the scripted rider rides each attempt: the line (m from the centre, negative left, outside
    /// the right-hand bends) and how many frames pass between attack taps. A run repeats itself within
    /// one process, so a second attempt rides differently.
    /// </summary>
    private static readonly (float Line, int TapFrames)[] Styles = { (-4f, 20), (-2.5f, 24), (-5f, 16) };

    [Fact]
    public void Race_RunsToTheFinish_WithPlacesChangingAndBlowsTradedFromTheSideSlots()
    {
        RaceResult? result = null;
        for (int attempt = 1; attempt <= Attempts && result is not { Finished: true }; attempt++)
        {
            result = RunRace(Styles[attempt - 1].Line, Styles[attempt - 1].TapFrames);
            output.WriteLine($"attempt {attempt} (line {Styles[attempt - 1].Line} m, attack every {Styles[attempt - 1].TapFrames} frames): {(result.Finished ? "finished" : "out of the race")} after {result.Seconds:0.0} s");
            output.WriteLine(result.Trace);
        }

        Assert.True(result!.Finished, "the race did not reach the finish in " + Attempts + " attempts");
        Assert.True(result.Places.Count >= 3, "the player's place changed " + (result.Places.Count - 1) + " times");
        Assert.True(result.SlotClaims >= 1, "no opponent took a side slot");
        Assert.True(result.StrikesLanded >= 1, "no opponent's blow landed from a side slot");
        output.WriteLine($"{result.SlotClaims} slot claims, {result.StrikesLanded} opponent blows landed on the player, {result.BlowsLanded} of the player's blows landed");
    }

    private RaceResult RunRace(float lineOffset, int tapFrames)
    {
        using var rt = TestRuntime.Create();

        // A rider with every rider stat bought (8 hit points, quick to heal, quick fists), so that three laps of blows do not use up the lives.
        rt.Prefs.SetInt(AllStatsManager.staminaKey, 10);
        rt.Prefs.SetInt(AllStatsManager.defenseKey, 10);
        rt.Prefs.SetInt(AllStatsManager.offenseKey, 10);
        var race = TestTrackRace.Build(rt, withCar: false);
        var keys = new ScriptedInput();
        rt.Input.Source = new TrackPilot(race.Track, keys) { LineOffset = lineOffset };
        var field = race.Rivals.Append(race.Police).ToList();
        Assert.Equal(5, race.Track.Race.opponents.Count);

        var trace = new Trace();
        var places = new List<int>();
        int strikesLanded = 0, blowsLanded = 0, attacks = 0;
        var lastHp = new Dictionary<KelEnemy, int>();
        KelComputerControl? lastLeft = null, lastRight = null;
        KelAttack? lastAttack = null;
        int lastPlayerHp = 0;
        bool finished = false;

        for (int frame = 0; frame < 60 * 150 && !finished; frame++)
        {
            keys.SetKey(Key.F, frame % tapFrames < tapFrames / 2);
            rt.Step(Frame);
            float t = frame * Frame;

            var bike = rt.FindWithTag("player");
            var rider = bike?.GetComponent<KelPlayer>();
            var attack = bike?.GetComponentInChildren<KelAttack>();

            if (rider is not null && (rider.leftEnemy != lastLeft || rider.rightEnemy != lastRight))
            {
                if (rider.leftEnemy is not null && rider.leftEnemy != lastLeft)
                {
                    attacks++;
                    trace.Add(t, rider.leftEnemy.Name + " takes the left slot");
                }

                if (rider.rightEnemy is not null && rider.rightEnemy != lastRight)
                {
                    attacks++;
                    trace.Add(t, rider.rightEnemy.Name + " takes the right slot");
                }

                lastLeft = rider.leftEnemy;
                lastRight = rider.rightEnemy;
            }

            if (attack is not null && attack == lastAttack && attack.HitPoints < lastPlayerHp)
            {
                var striker = rider?.leftEnemy ?? rider?.rightEnemy;
                if (striker is not null)
                    strikesLanded++;
                trace.Add(t, $"player hit ({lastPlayerHp} -> {attack.HitPoints} hp), slots {rider?.leftEnemy?.Name ?? "-"} | {rider?.rightEnemy?.Name ?? "-"}");
            }

            if (attack is not null && attack != lastAttack && lastAttack is not null)
                trace.Add(t, "the player's new bike is in the race");
            if (attack is not null)
            {
                lastAttack = attack;
                lastPlayerHp = attack.HitPoints;
            }

            foreach (var o in field)
            {
                var enemy = o.Rider!;
                if (lastHp.TryGetValue(enemy, out int hp) && enemy.HitPoints < hp)
                {
                    blowsLanded++;
                    trace.Add(t, $"{o.Name} hit by the player ({hp} -> {enemy.HitPoints} hp){(enemy.HasCrashed() ? ", down" : string.Empty)}");
                }

                lastHp[enemy] = enemy.HitPoints;
            }

            int place = race.Track.Race.GetPlayerPosition();
            if (place > 0 && (places.Count == 0 || places[^1] != place))
            {
                places.Add(place);
                trace.Add(t, $"player runs {place}. of {race.Track.Race.arrayLen} (waypoints {race.Track.Race.GetCheckpoints()}, lap {race.Track.Race.GetLap()})");
            }

            finished = race.Track.Race.GetLap() == race.Track.Flow.lapCount + 1;
            if (race.Track.Flow.IsGameOver() && !finished)
            {
                trace.Add(t, $"race over: player at {bike?.Transform.Position} up {bike?.Transform.Up}, slots {rider?.leftEnemy?.Name} | {rider?.rightEnemy?.Name}, timer {race.Track.Race.m_fCheckpointTime}, lives {race.Track.Race.GetCurrentLives()}");
                foreach (var o in field)
                    trace.Add(t, $"   {o.Name} at {o.Transform.Position}, attacking {o.IsTargetingPlayer}");
                break;
            }
        }

        trace.Add(rt.Time.Time, finished ? "finish" : "no finish");
        foreach (var o in field)
            trace.Add(rt.Time.Time, $"{o.Name}: {o.GetCurrentWaypoint()} waypoints, lap {o.GetLap()}, {(o.Rider!.HasCrashed() ? "down" : "riding")}");
        foreach (var line in rt.Log.RecentLines().Where(l => l.Level != LogLevel.Error || !l.Message.StartsWith("ranking", StringComparison.Ordinal)))
            trace.Add(rt.Time.Time, "log: " + line.Message);
        return new RaceResult(finished, rt.Time.Time, places, attacks, strikesLanded, blowsLanded, trace.ToString());
    }

    private sealed record RaceResult(bool Finished, float Seconds, List<int> Places, int SlotClaims, int StrikesLanded, int BlowsLanded, string Trace);

    private sealed class Trace
    {
        private readonly StringBuilder text = new();

        public void Add(float t, string line) => text.Append(CultureInfo.InvariantCulture, $"{t,6:0.00} s  {line}\n");

        public override string ToString() => text.ToString();
    }
}
