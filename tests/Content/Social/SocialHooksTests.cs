/*
 * Runs the social hooks inside the real menu, driven by MenuDriver. One test opens the credits and
 * clicks the wall post button with simulated mouse input, then reads the outcome from the log. The
 * other follows the portal hook object through the load of a level.
 */
using System.Numerics;
using RedlineBrawl.Content.Social;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Social;
using RedlineBrawl.Tests.Content.Menu;

namespace RedlineBrawl.Tests.Content.Social;

public sealed class SocialHooksTests
{
    [Fact]
    public void Credits_WallPostButtonIsClickable_AndWithoutAnAddressSaysPostingIsNotSetUp()
    {
        using var menu = new MenuDriver();
        var rt = menu.Runtime;
        var web = rt.FindFirstOfType<WebCommunication>();
        Assert.Null(web); // not drawn (nor found) while the credits are not up

        menu.Click("Credits button");
        web = rt.FindFirstOfType<WebCommunication>();
        Assert.NotNull(web);
        Assert.False(web.IsPostingSetUp);

        var r = WebCommunication.ButtonRect(rt.Screen.Width, rt.Screen.Height);
        // Aims at the middle of the button. The move, the press and the release each get their own
        // frame, so the button sees a press and a release as separate changes.
        menu.Input.MousePosition = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
        rt.Step(1f / 60f);
        menu.Input.SetMouseButton(MouseButton.Left, true);
        rt.Step(1f / 60f);
        menu.Input.SetMouseButton(MouseButton.Left, false);
        rt.StepFrames(3);

        // The click leaves two entries: the refusal as an error and the publish line as a normal
        // message.
        Assert.True(rt.Log.Contains(WebCommunication.NotSetUpText, LogLevel.Error));
        Assert.True(rt.Log.Contains(WebCommunication.PublishLog, LogLevel.Normal));
    }

    [Fact]
    public void PortalHook_IsMadeOnceAndSurvivesTheLoadOfALevel()
    {
        using var menu = new MenuDriver();
        var rt = menu.Runtime;
        var hook = rt.FindByName(kongapi.ObjectName)?.GetComponent<kongapi>();
        Assert.NotNull(hook);
        Assert.Equal("Guest", rt.Prefs.GetString(kongapi.PlayerNameKey));

        rt.Scenes.LoadImmediately("Level 1");
        rt.StepFrames(3);

        Assert.Same(hook, rt.FindByName(kongapi.ObjectName)?.GetComponent<kongapi>());
        // The same object is still found by name, and no second one was made by the level load.
        Assert.Single(rt.FindAllOfType<kongapi>());
        Assert.False(hook.isKongregate);
    }
}
