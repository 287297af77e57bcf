using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The garage's vehicle choice: each click switches between the motorbike and the quad bike and
/// stores the choice, which the race's chase camera reads when it picks the vehicle to spawn.
/// </summary>
public sealed class VehicleChoiceButton : Component, IClickHandler
{
    public const string BikeCaption = "RIDE: MOTORBIKE";
    public const string QuadCaption = "RIDE: QUAD BIKE";

    /// <summary>The button's caption; shows the current choice.</summary>
    public UiLabel? label;

    protected override void OnEnable() => Show();

    public void OnClick()
    {
        int next = Current() == 0 ? 1 : 0;
        Runtime.Prefs.SetInt(RiderBikeSelector.SelectedVehicleKey, next);
        Show();
    }

    private int Current() => Runtime.Prefs.GetInt(RiderBikeSelector.SelectedVehicleKey, 0) == 1 ? 1 : 0;

    private void Show()
    {
        if (label.Exists())
            label.Text = Current() == 1 ? QuadCaption : BikeCaption;
    }
}
