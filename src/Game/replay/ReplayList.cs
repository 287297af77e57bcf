using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Replay;

/// <summary>
/// The saved replays screen: each time it is shown it reads the saved replays and writes a page of
/// them on its buttons, newest first; a click on one watches it (the menu comes back after), or says
/// why it cannot be played. PREVIOUS and NEXT turn the pages.
/// </summary>
public sealed class ReplayList : Component
{
    public const string EmptyText = "No saved replays yet.\nAfter a race, SAVE REPLAY on the results card keeps it here.";

    /// <summary>The buttons of one page, top to bottom; each carries a <see cref="ReplaySlot"/>.</summary>
    public List<UiButton> slots = new();

    public UiLabel? note;
    public UiLabel? pageLabel;
    public GameObject? previousButton;
    public GameObject? nextButton;

    private List<ReplayLibrary.Entry> entries = new();
    private int page;

    /// <summary>The replays read when the screen was last shown.</summary>
    public IReadOnlyList<ReplayLibrary.Entry> Entries => entries;

    protected override void OnEnable()
    {
        entries = ReplayLibrary.Of(Runtime).List();
        page = 0;
        Fill();
    }

    public void NextPage()
    {
        if ((page + 1) * slots.Count < entries.Count)
            page++;
        Fill();
    }

    public void PreviousPage()
    {
        if (page > 0)
            page--;
        Fill();
    }

    /// <summary>Watches the replay on slot <paramref name="index"/> of this page, or says why it cannot.</summary>
    public void Watch(int index)
    {
        int i = (page * slots.Count) + index;
        if (i < 0 || i >= entries.Count)
            return;
        var entry = entries[i];
        if (entry.Replay is not { } replay)
        {
            Say("That replay cannot be played: " + (entry.Problem ?? "it could not be read") + ".");
            return;
        }

        if (!Runtime.Scenes.HasScene(replay.Header.Scene))
        {
            Say("That replay's level is not on this computer.");
            return;
        }

        Runtime.Log.Info("Watching the replay " + entry.Name);
        Runtime.Services.Get<ReplayDirector>().Watch(replay, immediately: false, returnToMenu: true);
    }

    private void Fill()
    {
        int pages = Math.Max(1, (entries.Count + slots.Count - 1) / Math.Max(1, slots.Count));
        for (int s = 0; s < slots.Count; s++)
        {
            int i = (page * slots.Count) + s;
            var slot = slots[s];
            if (!slot.Exists())
                continue;
            bool shown = i < entries.Count;
            slot.GameObject.SetActive(shown);
            // Read with the inactive ones too: the screen's children may not be enabled yet as it is.
            if (shown && slot.GetComponentInChildren<UiLabel>(includeInactive: true) is { } label)
                label.Text = ReplayLibrary.Describe(entries[i]);
        }

        Say(entries.Count == 0 ? EmptyText : string.Empty);
        if (pageLabel.Exists())
            pageLabel.Text = entries.Count == 0 ? string.Empty : "PAGE " + (page + 1).ToString(CultureInfo.InvariantCulture) + " OF " + pages.ToString(CultureInfo.InvariantCulture);
        if (previousButton.Exists())
            previousButton.SetActive(page > 0);
        if (nextButton.Exists())
            nextButton.SetActive(page + 1 < pages);
    }

    private void Say(string text)
    {
        if (note.Exists())
            note.Text = text;
    }
}
