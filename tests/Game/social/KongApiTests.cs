/*
 * Runs the kongapi component against a runtime whose host page is either the default one, which
 * does not answer, or a recording one. Answers arrive as a single text of the form id|name|token,
 * mostly through HostPage.Deliver, which finds the receiver by object and method name. The tests
 * follow that text into the component's fields, and check where the name is shared and where the
 * token must not appear.
 */
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Tests.Game.Social;

public sealed class KongApiTests : IDisposable
{
    private readonly GameRuntime runtime = TestRuntime.Create();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Uses ObjectName because Deliver looks the object up by it. The single frame lets the
    /// component's start step run, so a page that should see the start-up scripts has to be
    /// installed before this call.
    /// </summary>
    private kongapi Make()
    {
        var api = runtime.CreateObject(kongapi.ObjectName).AddComponent<kongapi>();
        runtime.StepFrames(1);
        return api;
    }

    [Fact]
    public void Desktop_NothingAnswers_PlayerIsAGuestAndTheHookSurvivesLoads()
    {
        var api = Make();
        runtime.StepFrames(30);

        Assert.False(api.isKongregate);
        Assert.Equal("Guest", api.username);
        Assert.Equal("Guest", runtime.Prefs.GetString(kongapi.PlayerNameKey));
        Assert.Equal(string.Empty, api.gameAuthToken);
        Assert.True(api.GameObject.SurvivesSceneLoads);
    }

    [Fact]
    public void HostPage_GetsTheInitialiseScriptOnCreateAndAgainOnStart()
    {
        var page = new RecordingPage();
        runtime.App.HostPage.Page = page;

        Make();

        // One script comes from creation and one from the first frame; checking the count as well
        // as the content catches a lost or an extra request.
        Assert.Equal(2, page.Scripts.Count);
        Assert.All(page.Scripts, s => Assert.Equal(kongapi.InitScript, s));
        Assert.Contains("'KongregateAPI', 'OnKongregateAPILoaded'", kongapi.InitScript, StringComparison.Ordinal);
    }

    // Earlier values: user 5, "Bob", token "t1". A short or unreadable text stops at its first bad field.
    [Theory]
    [InlineData("42|Ann|tok-2", 42, "Ann", "tok-2")]
    [InlineData("42|Ann", 42, "Ann", "t1")]
    [InlineData("42", 42, "Bob", "t1")]
    [InlineData("", 5, "Bob", "t1")]
    [InlineData("x42|Ann|tok-2", 5, "Bob", "t1")]
    [InlineData("4.5|Ann|tok-2", 5, "Bob", "t1")]
    [InlineData("7|Cy|tok|extra", 7, "Cy", "tok")]
    public void OnKongregateAPILoaded_TakesFieldsInOrderUntilOneIsMissingOrUnreadable(string text, int id, string name, string token)
    {
        var api = Make();
        // Puts known values in place that differ from the guest defaults, so a field left alone
        // can be told from one reset. For "42|Ann" the id and name change and the token stays
        // "t1"; for "x42|Ann|tok-2" the bad id stops the reading, so Ann is not taken either.
        runtime.App.HostPage.Deliver(kongapi.ObjectName, kongapi.CallbackName, "5|Bob|t1");

        // True means the receiver was found, even when the text itself is empty or unreadable.
        Assert.True(runtime.App.HostPage.Deliver(kongapi.ObjectName, kongapi.CallbackName, text));

        Assert.True(api.isKongregate);
        Assert.Equal(id, api.userId);
        Assert.Equal(name, api.username);
        Assert.Equal(token, api.gameAuthToken);
        Assert.True(runtime.Log.Contains("ON KONG"));
    }

    [Fact]
    public void OnKongregateAPILoaded_FirstAnswerTooShort_LeavesTheGuestValues()
    {
        var api = Make();

        // No earlier answer was given here, so the fields after the id must keep their guest
        // values.
        api.OnKongregateAPILoaded("12");

        Assert.True(api.isKongregate);
        Assert.Equal(12, api.userId);
        Assert.Equal("Guest", api.username);
        Assert.Equal(string.Empty, api.gameAuthToken);
    }

    [Fact]
    public void GameAuthToken_IsNeverLoggedNorStored()
    {
        var api = Make();

        runtime.App.HostPage.Deliver(kongapi.ObjectName, kongapi.CallbackName, "9|Dee|SECRET-TOKEN-123");
        // Frames and a flush come before the search, so that a delayed log line or store would be
        // there to find.
        runtime.StepFrames(2);
        runtime.Prefs.Flush();

        Assert.Equal("SECRET-TOKEN-123", api.gameAuthToken);
        Assert.DoesNotContain(runtime.Log.RecentLines(), l => l.Message.Contains("SECRET-TOKEN", StringComparison.Ordinal));
        Assert.DoesNotContain("SECRET-TOKEN", api.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(runtime.Prefs.Keys, k => runtime.Prefs.GetString(k).Contains("SECRET-TOKEN", StringComparison.Ordinal));
    }

    [Fact]
    public void Username_IsOnePerRunningGame()
    {
        using var other = TestRuntime.Create();
        var api = Make();
        var elsewhere = other.CreateObject(kongapi.ObjectName).AddComponent<kongapi>();

        api.OnKongregateAPILoaded("1|Ann|t");

        // The new component received no answer itself and sits on an object with another name, so
        // "Ann" can only come from state shared within this runtime. The other runtime keeps its
        // guest.
        Assert.Equal("Ann", runtime.CreateObject("second").AddComponent<kongapi>().username);
        Assert.Equal("Guest", elsewhere.username);
    }

    private sealed class RecordingPage : IHostPage
    {
        public List<string> Scripts { get; } = new();

        public bool IsPresent => true;

        public void CallFunction(string function, IReadOnlyList<string> arguments)
        {
        }

        public void Evaluate(string script) => Scripts.Add(script);
    }
}
