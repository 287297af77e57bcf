/*
 * Lays out the replays page once and puts one ReplayList on the screen's own object to hold its
 * parts. The slot and page buttons each carry a component that points back to that list, so the
 * list is created before them. No saved replay is read here: the slots start with a fixed caption,
 * the note and page labels empty.
 */
using System.Numerics;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Replay;

namespace RedlineBrawl.Content.Menu;

/// <summary>The saved replays screen, reached from the options: a page of saved races to watch, newest first.</summary>
internal static class ReplaysScreen
{
    /// <summary>Replays on one page.</summary>
    public const int SlotsPerPage = 6;

    public static void Fill(MenuStyle style, MenuScreen replays, MenuScreen options)
    {
        style.Title(replays, "REPLAYS");
        style.Back(replays, options.GameObject);
        var card = style.CardAt(replays.Transform, "Card", new Vector2(920f, 560f), new Vector2(0f, -30f));
        var c = card.Transform;
        var list = replays.AddComponent<ReplayList>();
        for (int i = 0; i < SlotsPerPage; i++)
        {
            // Rows are 60 high and 72 apart, so the six sit at 200 down to -160, clear of the page
            // buttons at -236.
            var slot = style.Button(c, "Replay " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "REPLAY",
                new Vector2(860f, 60f), new Vector2(0f, 200f - (i * 72f)), MenuStyle.Plain, 24f);
            var s = slot.AddComponent<ReplaySlot>();
            s.list = list;
            s.index = i;
            list.slots.Add(slot);
        }

        list.note = style.Text(c, "Note", string.Empty, 22f, new Vector2(0f, 40f), UiTextAlignment.Center, MenuStyle.Muted, 820f);
        var previous = style.Button(c, "Previous button", "PREVIOUS", new Vector2(220f, 56f), new Vector2(-300f, -236f), MenuStyle.Plain, 24f);
        previous.AddComponent<ReplayPageButton>().list = list;
        var next = style.Button(c, "Next button", "NEXT", new Vector2(220f, 56f), new Vector2(300f, -236f), MenuStyle.Plain, 24f);
        var forward = next.AddComponent<ReplayPageButton>();
        forward.list = list;
        // Only this flag sets the two page buttons apart; the previous button keeps the default.
        forward.forward = true;
        list.previousButton = previous.GameObject;
        list.nextButton = next.GameObject;
        list.pageLabel = style.Text(c, "Page", string.Empty, 22f, new Vector2(0f, -236f), UiTextAlignment.Center, MenuStyle.Gold);
        // Needs the loop above to have filled the slots.
        replays.firstButton = list.slots[0].GameObject;
    }
}
