using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Content.Garage;

/// <summary>
/// The figures beside a stat panel's bars: each stat's value out of 10 (bought, base and pending
/// points), and a line telling what is pending, what it cost and what happens to it. Rewritten only
/// when a figure changes.
/// </summary>
public sealed class StatReadout : Component
{
    public RiderStatsManager? riderPanel;
    public BikeStatsManager? bikePanel;

    /// <summary>One label per stat, in stat order.</summary>
    public List<UiLabel> values = new();

    public UiLabel? pendingLine;

    private int shownVersion = -1;
    private int shownBucks = int.MinValue;

    protected override void OnEnable() => shownVersion = -1;

    protected override void OnUpdate()
    {
        int version = riderPanel.Exists() ? riderPanel.Version : bikePanel.Exists() ? bikePanel.Version : 0;
        int bucks = KelPrefsManager.GetBonusBucks(Runtime);
        if (version == shownVersion && bucks == shownBucks)
            return;
        shownVersion = version;
        shownBucks = bucks;
        for (int i = 0; i < values.Count; i++)
        {
            int v = riderPanel.Exists() ? riderPanel.Shown(i + 1) : bikePanel.Exists() ? bikePanel.Shown(i + 1) : 0;
            if (values[i].Exists())
                values[i].Text = v.ToString(CultureInfo.InvariantCulture) + "/10";
        }

        int pending = riderPanel.Exists() ? riderPanel.TempPoints : bikePanel.Exists() ? bikePanel.TempPoints : 0;
        if (pendingLine.Exists())
            pendingLine.Text = PendingText(pending, bucks);
    }

    /// <summary>The pending line: the price of a point before it is bought, and the points already paid for.</summary>
    public static string PendingText(int pending, int bucks)
    {
        var price = "EACH POINT: " + GarageRules.PointPrice.ToString(CultureInfo.InvariantCulture) + " BONUS $  -  YOU HAVE " + bucks.ToString(CultureInfo.InvariantCulture);
        if (pending == 0)
            return price;
        return price + "\n" + pending.ToString(CultureInfo.InvariantCulture) + " NEW POINT" + (pending == 1 ? "" : "S") + " PAID - CONTINUE KEEPS, BACK REFUNDS";
    }
}

/// <summary>
/// The line under a locked rider: the price before anything is paid, the balance it would leave on
/// the confirm step, and the balance after the purchase.
/// </summary>
public sealed class UnlockNote : Component
{
    public OnClickBuyWithBucks? unlock;
    public UiLabel? label;

    private bool wasLocked;
    private (int Bucks, bool Purchased, bool Confirming, bool WasLocked) shown;
    private bool drawn;

    protected override void OnEnable()
    {
        wasLocked = false;
        drawn = false;
    }

    protected override void OnUpdate()
    {
        if (!unlock.Exists() || !label.Exists())
            return;
        int bucks = KelPrefsManager.GetBonusBucks(Runtime);
        var state = (bucks, unlock.IsPurchased(), unlock.IsConfirming, wasLocked);
        if (drawn && state == shown)
            return;
        drawn = true;
        shown = state;
        int price = unlock.bonusBucksPrice;
        string next;
        if (unlock.IsPurchased())
        {
            next = wasLocked ? "UNLOCKED FOR " + Bucks(price) + "  -  " + bucks.ToString(CultureInfo.InvariantCulture) + " LEFT" : string.Empty;
        }
        else
        {
            wasLocked = true;
            next = !unlock.IsConfirming
                ? "LOCKED  -  UNLOCK FOR " + Bucks(price) + "  -  YOU HAVE " + bucks.ToString(CultureInfo.InvariantCulture)
                : bucks >= price
                    ? "PRESS AGAIN TO PAY " + Bucks(price) + "  -  " + (bucks - price).ToString(CultureInfo.InvariantCulture) + " LEFT AFTER"
                    : "NEEDS " + Bucks(price) + "  -  YOU HAVE " + bucks.ToString(CultureInfo.InvariantCulture);
        }

        label.Text = next;
        shown.WasLocked = wasLocked;
    }

    private static string Bucks(int n) => n.ToString(CultureInfo.InvariantCulture) + " BONUS $";
}

/// <summary>The bike screen's colour line: "COLOUR 2 OF 6 - YELLOW" for the selected rider's stored colour.</summary>
public sealed class ColourCaption : Component
{
    public BikeColorSelector? selector;
    public List<string> names = new();
    public UiLabel? label;

    private int shown = int.MinValue;

    protected override void OnUpdate()
    {
        if (!selector.Exists() || !label.Exists())
            return;
        int c = selector.GetSelectedBike();
        if (c == shown)
            return;
        shown = c;
        string name = c >= 1 && c <= names.Count ? names[c - 1] : "?";
        label.Text = "COLOUR " + c.ToString(CultureInfo.InvariantCulture) + " OF " + selector.bikeTextures.Count.ToString(CultureInfo.InvariantCulture) + "  -  " + name;
    }
}
