using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The lock on one item (a level, a rider, ...), opened by paying bonus bucks. It sits on, or under, the
/// button that uses the item; that button runs <see cref="Purchase"/> instead of its own action while
/// the item is locked. The first click only asks (the label shows the price), the second pays; with too
/// few bucks the player is sent to the bonus-bucks screen and nothing is spent. An unlocked item stays
/// unlocked: its flag is stored.
/// </summary>
public sealed class OnClickBuyWithBucks : Component
{
    public const string UnlockText = "UNLOCK";

    public const string PriceSuffix = " BONUS $";

    public const string LockedSuffix = "\nLOCKED";

    /// <summary>Item key of the unlocked flag ("l" + N for level N, "r" + N for rider N).</summary>
    public string purchaseKey = string.Empty;

    public int bonusBucksPrice;

    /// <summary>Hidden while the item is locked (may be empty).</summary>
    public GameObject? gameObjectToHide;

    /// <summary>Hidden with <see cref="gameObjectToHide"/>.</summary>
    public List<GameObject> moreObjectsToHide = new();

    /// <summary>A second label that gets "\nLOCKED" after its text while locked (may be empty).</summary>
    public UiLabel? otherLabel;

    /// <summary>A light that is on only once the item is unlocked (may be empty).</summary>
    public Light? lightToDisable;

    /// <summary>The item counts as unlocked without payment.</summary>
    public bool unlockedFromStart;

    private UiLabel? label;
    private string labelText = string.Empty;
    private string priceText = string.Empty;
    private bool confirm;
    private bool purchased;
    private bool canHide;
    private bool isHiding;
    private string otherLabelText = string.Empty;
    private string otherLockedText = string.Empty;

    /// <summary>True while the price is being asked (after a first click).</summary>
    public bool IsConfirming => confirm;

    public bool IsPurchased() => purchased;

    /// <summary>The unlock step: ask first; then pay if the balance allows, else open the bonus-bucks screen.</summary>
    public void Purchase()
    {
        if (!confirm)
        {
            confirm = true;
            return;
        }

        if (KelPrefsManager.GetBonusBucks(Runtime) < bonusBucksPrice)
        {
            FindFirstOfType<SwitchBuckMenus>()?.DoOnClick();
            return;
        }

        KelPrefsManager.SetItemPurchased(Runtime, purchaseKey, true);
        KelPrefsManager.DecrementBonusBucks(Runtime, bonusBucksPrice);
        purchased = true;
    }

    protected override void OnStart()
    {
        label = GetComponentInChildren<UiLabel>();
        labelText = label.Exists() ? label.Text : string.Empty;
        priceText = bonusBucksPrice.ToString(CultureInfo.InvariantCulture) + PriceSuffix;
        purchased = unlockedFromStart || KelPrefsManager.GetItemPurchased(Runtime, purchaseKey);
        canHide = gameObjectToHide.Exists();
        if (otherLabel.Exists())
        {
            otherLabelText = otherLabel.Text;
            otherLockedText = otherLabelText + LockedSuffix;
        }
    }

    protected override void OnPhysicsStep() => Refresh();

    /// <summary>Brings the label, the hidden objects and the light in line with the lock (each physics step, and at once after a click).</summary>
    public void Refresh()
    {
        if (lightToDisable.Exists())
            lightToDisable.Enabled = purchased;

        if (purchased)
        {
            SetText(label, labelText);
            if (canHide && isHiding)
            {
                SetShown(true);
                isHiding = false;
            }

            if (otherLabel.Exists())
                otherLabel.Text = otherLabelText;
            return;
        }

        SetText(label, confirm ? priceText : UnlockText);
        if (canHide && !isHiding)
        {
            SetShown(false);
            isHiding = true;
        }

        if (otherLabel.Exists())
            otherLabel.Text = otherLockedText;
    }

    protected override void OnDisable()
    {
        confirm = false;
        if (lightToDisable.Exists())
            lightToDisable.Enabled = true;
    }

    private void SetShown(bool shown)
    {
        if (gameObjectToHide.Exists())
            gameObjectToHide.SetActive(shown);
        foreach (var o in moreObjectsToHide)
        {
            if (o.Exists())
                o.SetActive(shown);
        }
    }

    private static void SetText(UiLabel? target, string text)
    {
        if (target.Exists())
            target.Text = text;
    }
}
