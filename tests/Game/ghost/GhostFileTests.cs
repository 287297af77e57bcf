/*
 * Checks that a ghost lap survives being written to bytes and files, and that bad files are turned
 * down. GhostFile converts between laps and bytes, and GhostStore keeps them for a runtime, either
 * in a "ghosts" folder under the data folder or in memory. Laps come from GhostLapTests.Lap, and
 * the file tests share a temporary folder that Dispose deletes.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Ghost;

namespace RedlineBrawl.Tests.Game.Ghost;

public sealed class GhostFileTests : IDisposable
{
    /// <summary>
    /// The random name keeps tests that run at the same time out of each other's files. The folder
    /// is not created here, so Dispose checks that it exists.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rb-ghost-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Preferences stay in memory while DataDir gives the ghosts a real folder, so two runtimes
    /// made here share nothing but the files.
    /// </summary>
    private GameRuntime FileRuntime() =>
        new(new RuntimeOptions { Seed = 1, LogToConsole = false, InMemoryPreferences = true, DataDir = dir });

    [Fact]
    public void ALap_WrittenAndReadBack_PlaysTheSamePoses()
    {
        // One hidden sample makes the visibility data mixed, so losing it would show.
        var lap = GhostLapTests.Lap(40, shown: i => i != 7);
        var back = GhostFile.Read(GhostFile.Write(lap));

        Assert.Equal(lap.Level, back.Level);
        Assert.Equal(lap.LapTime, back.LapTime);
        Assert.Equal(lap.Parts, back.Parts);
        Assert.Equal(lap.Spins, back.Spins);
        Assert.Equal(lap.Splits, back.Splits);
        Assert.Equal(lap.Visible, back.Visible);
        var a = new GhostPose();
        var b = new GhostPose();
        // Steps of 0.037 s fall mostly between the samples, which are 0.1 s apart, so blended
        // poses are compared too. Positions may differ by up to 2 mm, whereas times, splits and
        // spins must match exactly.
        for (float t = 0f; t <= lap.Duration; t += 0.037f)
        {
            lap.PoseAt(t, a);
            back.PoseAt(t, b);
            Assert.True(Vector3.Distance(a.Position, b.Position) < 0.002f, $"bike at {t}: {a.Position} / {b.Position}");
            // A quaternion and its negative are the same rotation, hence the absolute value.
            Assert.True(MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 0.99999f);
            for (int k = 0; k < lap.Parts.Length; k++)
            {
                Assert.True(Vector3.Distance(a.PartPositions[k], b.PartPositions[k]) < 0.002f);
                Assert.True(MathF.Abs(Quaternion.Dot(a.PartRotations[k], b.PartRotations[k])) > 0.9999f, $"{lap.Parts[k]} at {t}");
            }
        }
    }

    [Fact]
    public void TheStore_SavesAtomicallyInTheDataFolder_AndLoadsItInAnotherRun()
    {
        var lap = GhostLapTests.Lap(12);
        // The first runtime is disposed before the second is made, so the lap loaded below must
        // come from disk.
        using (var rt = FileRuntime())
            Assert.True(GhostStore.Of(rt).Save(lap));

        var file = Path.Combine(dir, "ghosts", "level1.ghost");
        Assert.True(File.Exists(file));
        // A leftover temporary file would mean that the save did not finish cleanly.
        Assert.Empty(Directory.GetFiles(Path.Combine(dir, "ghosts"), "*.tmp"));
        using var again = FileRuntime();
        var loaded = GhostStore.Of(again).Load(1);
        Assert.NotNull(loaded);
        Assert.Equal(lap.LapTime, loaded.LapTime);
        Assert.Null(GhostStore.Of(again).Load(2));
    }

    public static TheoryData<string> Damages => new()
    {
        "empty", "cut in half", "one byte flipped", "not a ghost", "another version", "another level",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedGhostFile_IsIgnoredWithALogLine_NeverACrash(string damage)
    {
        // This lap is valid for level 1, so each case fails for its own damage and not for a bad
        // starting point.
        var good = GhostFile.Write(GhostLapTests.Lap(30));
        byte[] bytes = damage switch
        {
            "empty" => [],
            "cut in half" => good[..(good.Length / 2)],
            "one byte flipped" => Flip(good, good.Length / 3),
            "not a ghost" => "{\"format\": 1}"u8.ToArray(),
            "another version" => Resealed(good, b => b[4] = 9),
            "another level" => GhostFile.Write(new GhostRecorderLap(2).Lap),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        // No save runs in this test, so the folder has to be made by hand. The file is named for
        // level 1 in each case, which makes an intact lap of level 2 wrong here.
        Directory.CreateDirectory(Path.Combine(dir, "ghosts"));
        File.WriteAllBytes(Path.Combine(dir, "ghosts", "level1.ghost"), bytes);
        using var rt = FileRuntime();

        var loaded = GhostStore.Of(rt).Load(1);

        Assert.Null(loaded);
        // The log line must name the level and give a reason, so a player's missing ghost can be
        // explained.
        Assert.Contains(rt.Log.RecentLines(), l => l.Message.StartsWith("The ghost of level 1 (", StringComparison.Ordinal) && l.Message.Contains("is ignored: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ARuntimeWithSavedProgressInMemory_KeepsItsGhostsInMemory()
    {
        using var rt = TestRuntime.Create();
        var store = GhostStore.Of(rt);

        Assert.Null(store.Folder);
        Assert.True(store.Save(GhostLapTests.Lap(5)));
        Assert.NotNull(store.Load(1));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a non-zero value changes the byte whatever it held; the clone leaves the
        // caller's array intact.
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>A changed copy with a fresh check sum, so only the change itself is wrong.</summary>
    private static byte[] Resealed(byte[] bytes, Action<byte[]> change)
    {
        // The last 32 bytes are the SHA-256 of the rest. With the old sum kept, the file could be
        // refused for its sum and the version check would go untested.
        var body = bytes[..^32];
        change(body);
        return [.. body, .. System.Security.Cryptography.SHA256.HashData(body)];
    }

    /// <summary>A one-sample lap of another level.</summary>
    private sealed class GhostRecorderLap
    {
        public GhostRecorderLap(int level)
        {
            var rec = new GhostRecorder();
            rec.Begin([], []);
            rec.Add(true, Vector3.Zero, Quaternion.Identity, [], [], []);
            Lap = rec.Finish(level, 40f)!;
        }

        public GhostLap Lap { get; }
    }
}
