/*
 * Checks that the stat getters read their own preference key, give 0 for a missing key without
 * creating it, and keep the first value read until Reset. The Lookups table pairs keys with
 * getters and drives all the tests, which write through the runtime's preferences and read through
 * Stats.
 */
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Tests.Game.Progress;

public sealed class AllStatsManagerTests : IDisposable
{
    private readonly RedlineBrawl.Engine.GameRuntime runtime = TestRuntime.Create();

    private AllStatsManager Stats => AllStatsManager.Of(runtime);

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// A getter is covered by the tests only if it has a row here.
    /// </summary>
    public static TheoryData<string, Func<AllStatsManager, int>> Lookups => new()
    {
        { "r_sta", s => s.GetStamina() },
        { "r_stu", s => s.GetStunts() },
        { "r_off", s => s.GetOffense() },
        { "r_def", s => s.GetDefense() },
        { "b_eng", s => s.GetEngine() },
        { "b_nit", s => s.GetNitro() },
        { "b_han", s => s.GetHandling() },
        { "b_exh", s => s.GetExhaust() },
        { "b_tir", s => s.GetTires() },
        { "selectedWeapon", s => s.GetSelectedWeapon() },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Lookup_MissingKey_ReadsZeroWithoutCreatingIt(string key, Func<AllStatsManager, int> lookup)
    {
        Assert.Equal(0, lookup(Stats));
        Assert.False(runtime.Prefs.HasKey(key));
    }

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Lookup_CachesTheFirstReadUntilReset(string key, Func<AllStatsManager, int> lookup)
    {
        runtime.Prefs.SetInt(key, 4);
        Assert.Equal(4, lookup(Stats));

        runtime.Prefs.SetInt(key, 9);
        Assert.Equal(4, lookup(Stats));

        Stats.Reset();
        Assert.Equal(9, lookup(Stats));
    }

    [Fact]
    public void Lookups_ReadTheirOwnKeys()
    {
        // Keys get the distinct values 1 to 10 before any getter runs, because a value cached
        // early would hide a later write. A getter on a neighbour's key returns the wrong number.
        int n = 1;
        foreach (var row in Lookups)
            runtime.Prefs.SetInt((string)row[0], n++);

        n = 1;
        foreach (var row in Lookups)
            Assert.Equal(n++, ((Func<AllStatsManager, int>)row[1])(Stats));
    }
}
