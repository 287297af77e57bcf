/*
 * Checks PreferenceStore against real files in a temp folder: typed values, dirty tracking, the
 * JSON on disk, and what opening does with missing, damaged or unusual files. A typical test sets
 * values on one store, calls Flush or FlushIfDirty, then opens the same path again through Reopen,
 * so the assertions see what reached the disk and not what the first store still holds in memory.
 * Tests that need no disk use PreferenceStore.InMemory. xUnit creates a new instance per test
 * case, so the folder and log are never shared between cases.
 */
using System.Text;
using System.Text.Json;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Tests.Engine.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Passed to the file-backed stores so that tests can read back the errors they report, through
    /// Contains and RecentLines.
    /// </summary>
    private readonly Log log = new() { EchoToConsole = false };

    /// <summary>
    /// xUnit calls this after each test case. Deleting the folder swallows IOException, so a
    /// leftover file cannot fail a test.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private string PrefsPath => folder.File("prefs.json");

    /// <summary>
    /// Builds a new store from whatever is on disk at that moment; changes not yet flushed by an
    /// earlier store are not seen.
    /// </summary>
    private PreferenceStore Reopen() => PreferenceStore.Open(PrefsPath, log);

    [Fact]
    public void Open_MissingFile_StartsEmptyWithoutErrorsAndWritesNothing()
    {
        var store = Reopen();

        Assert.Empty(store.Keys);
        Assert.False(store.IsDirty);
        Assert.False(log.Contains(string.Empty, LogLevel.Error));
        // Nothing was set, so the store is clean and this must not create even an empty file.
        store.FlushIfDirty();
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void Flush_ThenOpen_RoundTripsEveryTypeAndKey()
    {
        var store = Reopen();
        store.SetInt("selectedLevel", 12);
        store.SetInt("negative", int.MinValue);
        store.SetFloat("volume", 0.1f);
        // Quotes, a line break and non-ASCII letters must survive JSON escaping and the file's
        // encoding.
        store.SetString("Player Name", "Zoë \"Fast\" Ōtani\n✓");
        store.SetString("empty", string.Empty);
        store.SetInt(string.Empty, 7);
        Assert.True(store.IsDirty);

        store.FlushIfDirty();
        Assert.False(store.IsDirty);

        var again = Reopen();
        // Keys come back in ordinal order, not in the order they were set: 'P' (U+0050) sorts
        // before the lower-case letters, where a culture-aware sort would put "empty" before
        // "Player Name".
        Assert.Equal(["", "Player Name", "empty", "negative", "selectedLevel", "volume"], again.Keys);
        Assert.Equal(12, again.GetInt("selectedLevel"));
        Assert.Equal(int.MinValue, again.GetInt("negative"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal("Zoë \"Fast\" Ōtani\n✓", again.GetString("Player Name"));
        // The "fallback" default tells a stored empty value apart from a missing key.
        Assert.Equal(string.Empty, again.GetString("empty", "fallback"));
        Assert.Equal(7, again.GetInt(string.Empty));
        Assert.False(again.IsDirty);
    }

    /// <summary>
    /// These values are where text formats lose floats: the smallest subnormal, both extremes,
    /// negative zero, and NaN and the infinities, which JSON numbers cannot express. The literal
    /// 16777217f is 2^24 + 1, which a float cannot hold, so the value tested is 16777216.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(-0f)]
    [InlineData(16777217f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Float_RoundTripsBitForBit(float value)
    {
        var store = Reopen();
        store.SetFloat("f", value);
        store.Flush();

        // 123f is not among the cases, so an entry that was lost or refused shows up as a
        // mismatch.
        var read = Reopen().GetFloat("f", 123f);

        // Bits are compared because -0f equals 0f as a float, while their bits are 0x80000000 and
        // 0.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void Get_MissingKey_ReturnsTheCallersDefault()
    {
        var store = PreferenceStore.InMemory();

        Assert.False(store.HasKey("selectedLevel"));
        Assert.Equal(1, store.GetInt("selectedLevel", 1));
        Assert.Equal(0, store.GetInt("selectedLevel"));
        Assert.Equal(2.5f, store.GetFloat("x", 2.5f));
        Assert.Equal(0f, store.GetFloat("x"));
        Assert.Equal("none", store.GetString("name", "none"));
        Assert.Equal(string.Empty, store.GetString("name"));
    }

    /// <summary>
    /// A getter answers only for the type that was stored and converts nothing. With "int" stored,
    /// GetInt gives 5, GetFloat gives -1 and GetString gives "d", although HasKey is true
    /// throughout. HasKey alone therefore does not promise that a given getter will find a value.
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Get_KeyOfAnotherType_ReturnsTheDefaultButHasKeyIsTrue(string storedAs)
    {
        var store = PreferenceStore.InMemory();
        switch (storedAs)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            default: store.SetString("k", "5"); break;
        }

        Assert.True(store.HasKey("k"));
        Assert.Equal(storedAs == "int" ? 5 : -1, store.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "5" : "d", store.GetString("k", "d"));
    }

    [Fact]
    public void Set_WithAnotherType_ReplacesValueAndType()
    {
        var store = Reopen();
        store.SetFloat("k", 1.5f);
        store.SetInt("k", 3);
        store.Flush();

        var again = Reopen();
        Assert.Equal(3, again.GetInt("k"));
        // A key holds one value: the earlier 1.5f must not live on beside the int, so the float
        // getter falls back to its default.
        Assert.Equal(-1f, again.GetFloat("k", -1f));
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_ArePersisted()
    {
        var store = Reopen();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "three");
        store.Flush();

        store.DeleteKey("a");
        // Deleting a key that does not exist is allowed and does nothing.
        store.DeleteKey("never-there");
        store.Flush();
        var afterDelete = Reopen();
        Assert.False(afterDelete.HasKey("a"));
        Assert.Equal(["b", "c"], afterDelete.Keys);

        // Deletes from the reopened store, so the entries being cleared came from the file and not
        // from earlier Set calls on the same object.
        afterDelete.DeleteAll();
        Assert.True(afterDelete.IsDirty);
        afterDelete.FlushIfDirty();
        Assert.Empty(Reopen().Keys);
    }

    [Fact]
    public void IsDirty_OnlyChangesMarkTheStore()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("a", 1);
        store.SetFloat("f", 0f);
        store.SetString("s", "x");
        store.FlushIfDirty();
        Assert.False(store.IsDirty);

        // Writing an equal value or deleting an absent key must leave the store clean, which
        // spares FlushIfDirty a pointless write.
        store.SetInt("a", 1);
        store.SetFloat("f", 0f);
        store.SetString("s", "x");
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);

        // -0f == 0f is true, so this change is noticed only if the store compares floats more
        // strictly than ==, for instance by their bits.
        store.SetFloat("f", -0f);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Keys_IsASnapshotThatSurvivesChangesDuringTheWalk()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("a", 1);
        store.SetInt("b", 2);

        // Deleting inside the loop works only while Keys returns a copy; a live view could throw
        // or skip entries as the store shrinks.
        foreach (var key in store.Keys)
            store.DeleteKey(key);

        Assert.Empty(store.Keys);
    }

    [Fact]
    public void File_IsReadableJsonWithTypedEntries()
    {
        var store = Reopen();
        store.SetInt("lives", 3);
        store.SetFloat("volume", 0.75f);
        store.SetString("name", "Kim");
        store.Flush();

        var bytes = File.ReadAllBytes(PrefsPath);
        // Looks at the raw bytes, because File.ReadAllText would drop a byte-order mark unnoticed.
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble), "no byte-order mark");
        using var json = JsonDocument.Parse(bytes);
        var entries = json.RootElement.GetProperty("entries");
        Assert.Equal("int", entries.GetProperty("lives").GetProperty("type").GetString());
        Assert.Equal(3, entries.GetProperty("lives").GetProperty("value").GetInt32());
        Assert.Equal("float", entries.GetProperty("volume").GetProperty("type").GetString());
        // 0.75 is exact in binary, so the double read here matches the float that was stored; 0.1f
        // would not equal 0.1.
        Assert.Equal(0.75, entries.GetProperty("volume").GetProperty("value").GetDouble());
        Assert.Equal("Kim", entries.GetProperty("name").GetProperty("value").GetString());
        // Also proves that a finished flush leaves no temporary file behind.
        Assert.Equal(["prefs.json"], folder.FileNames());
    }

    /// <summary>
    /// One bad part condemns the whole file. The third case stops two braces short, and from the
    /// fourth on the text is valid JSON with a wrong shape: an array as root, an unknown format
    /// number, an unknown type, or a value that does not fit its type. An int of 1.5 is refused,
    /// not rounded.
    /// </summary>
    [Theory]
    [InlineData("garbage \u0001\u0002 not json")]
    [InlineData("")]
    [InlineData("{\"format\":1,\"entries\":{\"a\":{\"type\":\"int\",\"value\":1}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"format\":99,\"entries\":{}}")]
    [InlineData("{\"format\":1,\"entries\":{\"a\":{\"type\":\"int\",\"value\":1.5}}}")]
    [InlineData("{\"format\":1,\"entries\":{\"a\":{\"type\":\"bool\",\"value\":true}}}")]
    [InlineData("{\"format\":1,\"entries\":{\"a\":{\"type\":\"string\",\"value\":4}}}")]
    [InlineData("{\"format\":1,\"entries\":{\"a\":{\"type\":\"float\",\"value\":\"lots\"}}}")]
    public void Open_DamagedFile_IsMovedAsideKeptAndReported(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var store = Reopen();

        Assert.Empty(store.Keys);
        var aside = PrefsPath + ".damaged-1";
        Assert.Equal(["prefs.json.damaged-1"], folder.FileNames());
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(log.Contains(PrefsPath, LogLevel.Error), "the error names the damaged file");
        Assert.True(log.Contains(aside, LogLevel.Error), "the error names the copy kept aside");

        // The store stays usable after the damage: saving creates a new prefs.json and leaves the
        // copy kept aside as it was.
        store.SetInt("fresh", 1);
        store.Flush();
        Assert.Equal(1, Reopen().GetInt("fresh"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Open_SecondDamagedFile_NeverOverwritesTheFirstCopy()
    {
        File.WriteAllText(PrefsPath, "first damage");
        // The returned store is not needed; opening alone moves the damaged file to ".damaged-1".
        Reopen();
        File.WriteAllText(PrefsPath, "second damage");
        File.WriteAllText(PrefsPath + ".damaged-2", "someone else's copy");

        // Numbers 1 and 2 are taken by now, so this copy must go to the next free one, 3.
        Reopen();

        Assert.Equal("first damage", File.ReadAllText(PrefsPath + ".damaged-1"));
        Assert.Equal("someone else's copy", File.ReadAllText(PrefsPath + ".damaged-2"));
        Assert.Equal("second damage", File.ReadAllText(PrefsPath + ".damaged-3"));
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void Open_LeftoverTempFilesOfAKilledWriter_AreIgnoredAndRemoved()
    {
        var store = Reopen();
        store.SetInt("kept", 1);
        store.Flush();
        // Named like the store's own temporary files, with the full "prefs.json." prefix, and cut
        // off in the middle of an entry. "other.json.tmp" lacks that prefix and has to be left
        // alone.
        File.WriteAllText(PrefsPath + ".0123456789ab.tmp", "{\"format\":1,\"entries\":{\"kept\":{\"type\":\"int\",");
        File.WriteAllText(folder.File("other.json.tmp"), "not ours");

        var again = Reopen();

        Assert.Equal(1, again.GetInt("kept"));
        Assert.False(log.Contains(string.Empty, LogLevel.Error));
        Assert.Equal(["other.json.tmp", "prefs.json"], folder.FileNames());
    }

    [Fact]
    public void Open_PathIsAFolder_ReportsAndNeverWritesOverIt()
    {
        Directory.CreateDirectory(PrefsPath);

        var store = Reopen();
        store.SetInt("a", 1);
        store.Flush();

        Assert.True(log.Contains(PrefsPath, LogLevel.Error));
        Assert.True(Directory.Exists(PrefsPath));
        // The value stays readable in memory, and the store stays dirty because nothing was saved.
        Assert.Equal(1, store.GetInt("a"));
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Flush_WhenTheFolderCannotBeWritten_LogsKeepsDirtyAndRetriesAfterTheNextChange()
    {
        var sub = folder.File("data");
        var path = Path.Combine(sub, "prefs.json");
        var store = PreferenceStore.Open(path, log);
        store.SetInt("a", 1);
        File.WriteAllText(sub + ".blocker", string.Empty);
        // Directory.Delete throws if the folder is missing or not empty, so this line also proves
        // that Open created the folder and that SetInt wrote nothing yet.
        Directory.Delete(sub);
        File.Move(sub + ".blocker", sub); // a plain file where the folder was: nothing can be created inside

        store.FlushIfDirty();
        Assert.True(store.IsDirty);
        Assert.Single(log.RecentLines(), l => l.Level == LogLevel.Error && l.Message.Contains(path, StringComparison.Ordinal));
        // No change since the failure, so no new attempt is made and the log still holds one
        // error. This keeps a caller that flushes repeatedly from filling the log.
        store.FlushIfDirty();
        Assert.Single(log.RecentLines(), l => l.Level == LogLevel.Error);

        // Only the blocking file is removed. The change to "b" allows a new attempt, which must
        // recreate the folder and save "a" as well.
        File.Delete(sub);
        store.SetInt("b", 2);
        store.FlushIfDirty();

        Assert.False(store.IsDirty);
        var again = PreferenceStore.Open(path, log);
        Assert.Equal(1, again.GetInt("a"));
        Assert.Equal(2, again.GetInt("b"));
    }

    [Fact]
    public void InMemory_FlushOnlyClearsDirtyAndTouchesNoFile()
    {
        var store = PreferenceStore.InMemory();
        store.SetString("s", "v");

        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Null(store.FilePath);
        Assert.Equal("v", store.GetString("s"));
    }

    [Fact]
    public void Flush_WithoutChanges_NeverPutsBackOlderProgressOverANewerFile()
    {
        var first = Reopen();
        first.SetInt("bucks", 5);
        first.Flush();
        var stale = Reopen();
        var other = Reopen();
        other.SetInt("bucks", 8);
        other.Flush();

        // The stale store still holds 5 from before the other one saved 8. It has no changes of
        // its own, so even a plain Flush must write nothing, or the 5 would replace the 8.
        stale.Flush();
        stale.FlushIfDirty();

        Assert.Equal(8, Reopen().GetInt("bucks"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Open_AFileStartingWithAByteOrderMark_IsReadThroughIt(bool withMark)
    {
        var json = Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"a\":{\"type\":\"int\",\"value\":4}}}");
        File.WriteAllBytes(PrefsPath, withMark ? [.. Encoding.UTF8.Preamble, .. json] : json);

        Assert.Equal(4, Reopen().GetInt("a"));
        // A file taken for damaged would have been renamed, so the unchanged listing shows it was
        // accepted.
        Assert.Equal(["prefs.json"], folder.FileNames());
    }

    [Fact]
    public void Flush_ThroughASymbolicLink_ReplacesTheFileItPointsToAndKeepsTheLink()
    {
        var targetDir = folder.File("real");
        Directory.CreateDirectory(targetDir);
        var target = Path.Combine(targetDir, "saved.json");
        // The target does not exist yet: the first flush has to create it through the link, and
        // the second to replace it. Renaming a temporary file over PrefsPath itself would destroy
        // the link.
        File.CreateSymbolicLink(PrefsPath, target);

        var store = Reopen();
        store.SetInt("a", 1);
        store.Flush();
        store.SetInt("a", 2);
        store.Flush();

        Assert.Equal(target, new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(2, Reopen().GetInt("a"));
        Assert.Equal(new[] { "saved.json" }, Directory.GetFiles(targetDir).Select(f => Path.GetFileName(f)).ToArray());
    }

    /// <summary>
    /// Opening a pipe for reading blocks until something opens it for writing, so a store that
    /// simply read the path would hang here. The test needs the mkfifo command.
    /// </summary>
    [Fact]
    public void Open_ANamedPipeWhereTheFileShouldBe_IsKeptAsideWithoutWaitingOnIt()
    {
        using (var mk = System.Diagnostics.Process.Start("mkfifo", PrefsPath))
            mk.WaitForExit();
        Assert.True(File.Exists(PrefsPath), "mkfifo made the pipe");

        var store = Reopen();
        store.SetInt("a", 1);
        store.Flush();

        // The pipe now has the ".damaged-1" name, and prefs.json is the new file written by the
        // flush.
        Assert.Equal(["prefs.json", "prefs.json.damaged-1"], folder.FileNames());
        Assert.True(log.Contains("rename " + PrefsPath + ".damaged-1 back to " + PrefsPath, LogLevel.Error), "the message says how to restore");
        Assert.Equal(1, Reopen().GetInt("a"));
    }
}
