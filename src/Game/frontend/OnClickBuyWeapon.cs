using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The weapon screen's continue button: the weapon screen gives way to the screen of the stored
/// level ("selectedLevel", default 1). Its caption stays as authored.
/// </summary>
public sealed class OnClickBuyWeapon : Component, IClickHandler
{
    public GameObject? currentScreen;

    /// <summary>Hidden each time the button shows; may be empty.</summary>
    public GameObject? hideObjectOnPurchased;

    private UiLabel? label;
    private string labelText = string.Empty;

    protected override void OnStart()
    {
        label = GetComponentInChildren<UiLabel>();
        labelText = label.Exists() ? label.Text : string.Empty;
    }

    protected override void OnEnable()
    {
        if (hideObjectOnPurchased.Exists())
            hideObjectOnPurchased.SetActive(false);
    }

    protected override void OnPhysicsStep()
    {
        if (label.Exists() && label.Text != labelText)
            label.Text = labelText;
    }

    public void OnClick() =>
        LevelManager.SelectLevel(Runtime, Runtime.Prefs.GetInt(GarageKeys.SelectedLevel, 1), currentScreen);
}
