/*
 * Checks the cached stat lookups against the preference store. Each lookup reads its own key once,
 * treats a missing key as 0 and keeps the value until Reset. The tests write to the store
 * directly, so a difference between store and lookup shows the cache at work.
 */
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Tests.Game.Progress;

[Collection(GameStatics.Name)]
public sealed class AllStatsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each starts with a fresh
    /// runtime and disposes it afterwards.
    /// </summary>
    private readonly RedlineBrawl.Engine.GameRuntime runtime = GameStatics.FreshRuntime();

    public void Dispose() => runtime.Dispose();

    public static TheoryData<string, Func<int>> Lookups => new()
    {
        { "r_sta", AllStatsManager.GetStamina },
        { "r_stu", AllStatsManager.GetStunts },
        { "r_off", AllStatsManager.GetOffense },
        { "r_def", AllStatsManager.GetDefense },
        { "b_eng", AllStatsManager.GetEngine },
        { "b_nit", AllStatsManager.GetNitro },
        { "b_han", AllStatsManager.GetHandling },
        { "b_exh", AllStatsManager.GetExhaust },
        { "b_tir", AllStatsManager.GetTires },
        { "selectedWeapon", AllStatsManager.GetSelectedWeapon },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Lookup_MissingKey_ReadsZeroWithoutCreatingIt(string key, Func<int> lookup)
    {
        Assert.Equal(0, lookup());
        Assert.False(runtime.Prefs.HasKey(key));
    }

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Lookup_CachesTheFirstReadUntilReset(string key, Func<int> lookup)
    {
        runtime.Prefs.SetInt(key, 4);
        Assert.Equal(4, lookup());

        // This write bypasses the manager, so the old 4 must still come back until Reset.
        runtime.Prefs.SetInt(key, 9);
        Assert.Equal(4, lookup());

        AllStatsManager.Reset();
        Assert.Equal(9, lookup());
    }

    [Fact]
    public void Lookups_ReadTheirOwnKeys()
    {
        // The keys get the numbers 1 to 10 in table order, so a lookup that reads another's key
        // returns the wrong number.
        int n = 1;
        foreach (var row in Lookups)
            runtime.Prefs.SetInt((string)row[0], n++);

        n = 1;
        foreach (var row in Lookups)
            Assert.Equal(n++, ((Func<int>)row[1])());
    }
}
