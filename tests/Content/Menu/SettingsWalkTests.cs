/*
 * Clicks through the display, sound and controls pages and checks each change both in its caption
 * and in the runtime service it acts on. The first test changes settings on two pages and resets
 * them one page at a time. The second rebinds keys and a pad button through the capture prompt,
 * then opens another driver on the same data folder to see that the bindings were kept. Both go in
 * by the title's Options button, so the pages are reached as a player reaches them.
 */
using RedlineBrawl.Content.Menu;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Settings;

namespace RedlineBrawl.Tests.Content.Menu;

public sealed class SettingsWalkTests : IDisposable
{
    private const string Controls = SettingsScreens.ControlsName;
    /// <summary>
    /// One folder per test instance, shared by the two drivers of the binding test.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "redline-settings-walk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Inactive labels are searched too, so the caption is found even while its label is hidden.
    /// </summary>
    private static string Caption(MenuDriver menu, string path) =>
        menu.Shown(path)!.GetComponentInChildren<UiLabel>(includeInactive: true)!.Text;

    /// <summary>
    /// Builds the path of one binding button: SteerRight with slot 0 ends in "/Card/SteerRight slot
    /// 0". Slots 0 and 1 hold keys, and BindingCapture.PadSlot is the pad column.
    /// </summary>
    private static string Cell(InputAction action, int slot) =>
        Controls + "/Card/" + action + " slot " + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void TheOptionsLeadToThePages_WhoseButtonsChangeAndApplyTheSettings()
    {
        using var menu = new MenuDriver(dataDir);
        var rt = menu.Runtime;
        // Kept for the end of the test, where the balance must be the same after both resets.
        int bucks = KelPrefsManager.GetBonusBucks(rt);
        menu.Click("Options button");
        menu.Click("Options screen/Settings button");
        Assert.True(menu.IsUp(SettingsScreens.DisplayName));

        const string Display = SettingsScreens.DisplayName + "/Card/";
        int level = rt.App.QualityLevel;
        menu.Click(Display + "QUALITY button");
        // The button steps through six levels and wraps: 2 goes to 3, and 5 goes back to 0.
        Assert.Equal((level + 1) % 6, rt.App.QualityLevel);
        Assert.Equal(RedlineBrawl.Engine.ApplicationServices.QualityNames[rt.App.QualityLevel].ToUpperInvariant(), Caption(menu, Display + "QUALITY button"));
        menu.Click(Display + "EFFECTS button");
        Assert.Equal(1, rt.Prefs.GetInt(SetFX.EffectsKey));
        Assert.Equal("ON", Caption(menu, Display + "EFFECTS button"));
        menu.Click(Display + "DRAW DISTANCE button");
        // One click from the 1 that the reset restores further down.
        Assert.Equal(1.5f, rt.Graphics.DrawDistanceScale);
        menu.Click(Display + "WINDOW SIZE button");
        Assert.Equal("1280 x 800", Caption(menu, Display + "WINDOW SIZE button"));

        menu.Click(SettingsScreens.DisplayName + "/Tabs/SOUND tab");
        Assert.True(menu.IsUp(SettingsScreens.SoundName));
        Assert.False(menu.IsUp(SettingsScreens.DisplayName));
        menu.Click(SettingsScreens.SoundName + "/Card/MUSIC down");
        menu.Click(SettingsScreens.SoundName + "/Card/MUSIC down");
        // Two clicks of a tenth each take the volume from 1 to 0.8. It is compared to three
        // decimals because tenths are not exact in a float.
        Assert.Equal(0.8f, rt.Audio.GetGroupVolume(RedlineBrawl.Engine.Audio.AudioGroup.Music), 3);
        Assert.Equal("80 %", menu.Shown(SettingsScreens.SoundName + "/Card/MUSIC percent")!.GetComponent<UiLabel>()!.Text);
        menu.Click(SettingsScreens.SoundName + "/Card/MASTER up");
        // One step up ends at exactly 1, which the page would show as 100 %, and not above it.
        Assert.Equal(1f, rt.Audio.MasterVolume);
        menu.Click(SettingsScreens.SoundName + "/Card/GAME-PAD RUMBLE button");
        Assert.False(rt.App.RumbleEnabled);
        Assert.Equal("OFF", Caption(menu, SettingsScreens.SoundName + "/Card/GAME-PAD RUMBLE button"));

        // Reset asks first, then puts back that page's settings at once; the bucks are untouched.
        const string Reset = SettingsScreens.SoundName + "/Reset corner/Reset button";
        menu.Click(Reset);
        Assert.Equal(ResetSettingsButton.ConfirmCaption, Caption(menu, Reset));
        // The first click changed only the caption; the volume still has the player's value.
        Assert.Equal(0.8f, rt.Audio.GetGroupVolume(RedlineBrawl.Engine.Audio.AudioGroup.Music), 3);
        menu.Click(Reset);
        Assert.Equal(1f, rt.Audio.GetGroupVolume(RedlineBrawl.Engine.Audio.AudioGroup.Music));
        Assert.True(rt.App.RumbleEnabled);
        Assert.Equal(ResetSettingsButton.DoneText(SettingsScope.Sound), menu.Shown(SettingsScreens.SoundName + "/Card/Sound note")!.GetComponent<UiLabel>()!.Text);
        // Resetting the sound page must leave the display page's changes alone, so draw distance
        // and effects still hold the values set earlier.
        Assert.Equal(1.5f, rt.Graphics.DrawDistanceScale);
        Assert.Equal(1, rt.Prefs.GetInt(SetFX.EffectsKey));

        menu.Click(SettingsScreens.SoundName + "/Tabs/DISPLAY tab");
        const string ResetDisplay = SettingsScreens.DisplayName + "/Reset corner/Reset button";
        // The display page has its own reset button, which also needs two clicks: one to ask and
        // one to act.
        menu.Click(ResetDisplay);
        menu.Click(ResetDisplay);
        Assert.Equal(1f, rt.Graphics.DrawDistanceScale);
        // Effects are off by default, so the reset brings the stored value back to 0.
        Assert.Equal(0, rt.Prefs.GetInt(SetFX.EffectsKey));
        Assert.Equal("1280 x 720", Caption(menu, Display + "WINDOW SIZE button"));
        Assert.Equal(bucks, KelPrefsManager.GetBonusBucks(rt));

        menu.Click(SettingsScreens.DisplayName + "/Back corner/Back button");
        // The tabs do not pile up: after DISPLAY, SOUND and DISPLAY again, a single Back leads to
        // the options.
        Assert.True(menu.IsUp("Options screen"));
    }

    [Fact]
    public void TheCapturePrompt_BindsTheNextKey_ShowsTheSwap_CancelsOnEscape_AndNeverLeaksTheKeyToThePage()
    {
        using (var menu = new MenuDriver(dataDir))
        {
            // Called in both halves of the test before any binding is looked at, so that the
            // stored settings are in force in this runtime.
            GameSettings.Of(menu.Runtime).ApplyAll();
            menu.Click("Options button");
            menu.Click("Options screen/Settings button");
            menu.Click(SettingsScreens.DisplayName + "/Tabs/CONTROLS tab");
            Assert.True(menu.IsUp(Controls));
            Assert.Equal("Right", Caption(menu, Cell(InputAction.SteerRight, 0)));

            menu.Click(Cell(InputAction.SteerRight, 0));
            Assert.True(menu.IsUp(SettingsScreens.CaptureName));
            menu.Tap(Key.F);
            Assert.False(menu.IsUp(SettingsScreens.CaptureName));
            Assert.True(menu.IsUp(Controls));
            // F belonged to Attack and Right to SteerRight; binding F here trades the two, so
            // Attack gets Right and neither action is left without a key.
            Assert.Equal("F", Caption(menu, Cell(InputAction.SteerRight, 0)));
            Assert.Equal("Right", Caption(menu, Cell(InputAction.Attack, 0)));
            var note = menu.Shown(Controls + "/Card/Controls note")!.GetComponent<UiLabel>()!.Text;
            // The note has to name both sides of the trade: the key with its former action, and
            // the key that action received.
            Assert.StartsWith("F WAS ON ATTACK", note, StringComparison.Ordinal);
            Assert.Contains("RIGHT", note, StringComparison.Ordinal);

            // Escape cancels: nothing changes and the page stays up.
            menu.Click(Cell(InputAction.Nitro, 0));
            Assert.True(menu.IsUp(SettingsScreens.CaptureName));
            menu.Tap(Key.Escape);
            Assert.False(menu.IsUp(SettingsScreens.CaptureName));
            Assert.True(menu.IsUp(Controls));
            // The capture was open on this slot, so the unchanged key shows that Escape was not
            // taken as the new binding.
            Assert.Equal(Key.LeftShift, InputBindings.Of(menu.Runtime).Current.GetKey(InputAction.Nitro, 0));

            // Enter can be bound too; its release does not press a button on the page.
            menu.Click(Cell(InputAction.Camera, 1));
            menu.Tap(Key.Enter);
            Assert.True(menu.IsUp(Controls));
            Assert.False(menu.IsUp(SettingsScreens.CaptureName));
            // Enter normally clicks the focused button, so the prompt must take the press before
            // the page's navigation sees it.
            Assert.Equal(Key.Enter, InputBindings.Of(menu.Runtime).Current.GetKey(InputAction.Camera, 1));

            // CLEAR leaves the slot empty.
            menu.Click(Cell(InputAction.Attack, 1));
            menu.Click(SettingsScreens.CaptureName + "/Card/Clear button");
            Assert.False(menu.IsUp(SettingsScreens.CaptureName));
            // The emptied slot is checked twice, as the button shows it and as the binding set
            // holds it.
            Assert.Equal(BindingButton.Empty, Caption(menu, Cell(InputAction.Attack, 1)));
            Assert.Equal(Key.None, InputBindings.Of(menu.Runtime).Current.GetKey(InputAction.Attack, 1));

            // Pad B is the menu's back button, but bound on the pad column it stays on the page.
            Assert.Equal(PadStatusLabel.NotConnected, menu.Shown(Controls + "/Card/Pad status")!.GetComponent<UiLabel>()!.Text);
            // The pad is plugged in while the page is up, so the status line must change without
            // the page being reopened.
            menu.Input.PadConnected = true;
            menu.Input.PadName = "Xbox Controller";
            menu.Click(Cell(InputAction.Stunt, BindingCapture.PadSlot));
            menu.Input.SetPadButton(PadButton.B, true);
            menu.Runtime.StepFrames(2);
            menu.Input.SetPadButton(PadButton.B, false);
            // The extra frames after the release give a leaked B time to close the page, which
            // would fail the next check.
            menu.Runtime.StepFrames(4);
            Assert.True(menu.IsUp(Controls));
            Assert.Equal("GAME PAD: XBOX CONTROLLER", menu.Shown(Controls + "/Card/Pad status")!.GetComponent<UiLabel>()!.Text);
            Assert.Equal("B", Caption(menu, Cell(InputAction.Stunt, BindingCapture.PadSlot)));
            // Nitro is read as well, because binding a button to one action can change what
            // another holds.
            Assert.Equal("A", Caption(menu, Cell(InputAction.Nitro, BindingCapture.PadSlot)));
        }

        // A restart keeps the bindings, and F now steers.
        using (var menu = new MenuDriver(dataDir))
        {
            GameSettings.Of(menu.Runtime).ApplyAll();
            // Held and not tapped, because the axis is read while the key is down; 1 is full
            // steering to the right.
            menu.Input.SetKey(Key.F, true);
            menu.Runtime.StepFrames(2);
            Assert.Equal(1f, menu.Runtime.Input.GetAxisRaw("Horizontal"));
            Assert.Equal("B", InputBindings.Of(menu.Runtime).Label(InputAction.Stunt, InputDevice.Pad));
            // A slot the player cleared must come back empty and not fall back to a default key.
            Assert.Equal(Key.None, InputBindings.Of(menu.Runtime).Current.GetKey(InputAction.Attack, 1));
        }
    }
}
