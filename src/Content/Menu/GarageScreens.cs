using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Content.Menu;

/// <summary>
/// The rider, bike and weapon screens of the play chain: title → rider → bike → weapon → level. Each is
/// a card with its continue and back buttons; the weapon screen's continue button goes to the screen of
/// the stored level.
/// </summary>
internal static class GarageScreens
{
    private static readonly Vector2 ContinueSize = new(260f, 72f);

    /// <summary>The rider screen: continue to the bike screen, back to the title.</summary>
    public static UiButton FillRiderScreen(MenuStyle style, MenuScreen rider, MenuScreen title, MenuScreen bike)
    {
        style.Title(rider, "CHOOSE YOUR RIDER");
        Card(style, rider, "RIDER", "Six riders, each with a style of their own.\nTheir stats grow with the bonus bucks you earn.");
        style.Back(rider, title.GameObject);
        var next = Continue(style, rider, bike.GameObject);
        rider.firstButton = next.GameObject;
        return next;
    }

    /// <summary>The bike screen: continue to the weapon screen, back to the rider screen.</summary>
    public static UiButton FillBikeScreen(MenuStyle style, MenuScreen bike, MenuScreen rider, MenuScreen weapon)
    {
        style.Title(bike, "YOUR BIKE");
        Card(style, bike, "BIKE", "Pick a colour and tune the engine, nitro,\nhandling, exhaust and tires.");
        style.Back(bike, rider.GameObject);
        var next = Continue(style, bike, weapon.GameObject);
        bike.firstButton = next.GameObject;
        return next;
    }

    /// <summary>The weapon screen: continue to the stored level's screen, back to the bike screen.</summary>
    public static UiButton FillWeaponScreen(MenuStyle style, MenuScreen weapon, MenuScreen bike)
    {
        style.Title(weapon, "BONUS WEAPON");
        Card(style, weapon, "WEAPON", "Your fists, or a weapon to swing\nwhen the bonus bar fills.");
        style.Back(weapon, bike.GameObject);
        var next = ContinueButton(style, weapon);
        next.AddComponent<SelectLevel>().currentScreen = weapon.GameObject;
        weapon.firstButton = next.GameObject;
        return next;
    }

    private static void Card(MenuStyle style, MenuScreen screen, string header, string body)
    {
        var side = style.Ui.Create<UiAnchor>("Card side", screen.Transform);
        side.side = UiAnchorSide.Right;
        var card = style.CardAt(side.Transform, "Card", new Vector2(520f, 340f), new Vector2(-300f, 10f));
        style.Text(card.Transform, "Header", header, 44f, new Vector2(0f, 116f), UiTextAlignment.Center, MenuStyle.Header);
        style.Text(card.Transform, "Body", body, 24f, new Vector2(0f, 10f), UiTextAlignment.Center, MenuStyle.Muted, 470f);
    }

    private static UiButton Continue(MenuStyle style, MenuScreen screen, GameObject to)
    {
        var next = ContinueButton(style, screen);
        var sw = next.AddComponent<SwitchMenus>();
        sw.currentObject = screen.GameObject;
        sw.nextObject = to;
        return next;
    }

    private static UiButton ContinueButton(MenuStyle style, MenuScreen screen)
    {
        var corner = style.Ui.Create<UiAnchor>("Continue corner", screen.Transform);
        corner.side = UiAnchorSide.BottomRight;
        return style.Button(corner.Transform, "Continue button", "CONTINUE", ContinueSize, new Vector2(-160f, 60f), MenuStyle.Primary, 30f);
    }
}
