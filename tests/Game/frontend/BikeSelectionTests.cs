/*
 * Checks that the bike screen matches the selected rider and that each rider's bike colour is
 * stored and painted separately. The rig supplies the runtime, the menu screens and one colour
 * selector per rider. The chosen rider is read from the selectedRider preference, and the colour
 * is stored under selectedBike followed by that rider's number, so a test sets the rider before it
 * shows the screen and steps. Riders and colours count from 1, while the selector and texture
 * arrays count from 0.
 */
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Tests.Game.Frontend;

public sealed class BikeSelectionTests : IDisposable
{
    private readonly GarageRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void SelectBike_ShowsTheSelectedRidersBikeScreen()
    {
        rig.Runtime.Prefs.SetInt("selectedRider", 5);

        BikeManager.SelectBike(rig.Runtime, rig.Title);

        Assert.Equal(new[] { "Bike 5 screen" }, rig.ActiveScreens());
    }

    [Fact]
    public void SelectBike_NoRiderChosen_ChangesNothing()
    {
        // With no selectedRider stored there is no screen to switch to, so the title must stay up
        // and not be hidden.
        BikeManager.SelectBike(rig.Runtime, rig.Title);

        Assert.Equal(new[] { "Title" }, rig.ActiveScreens());
    }

    [Fact]
    public void Colour_EachRiderKeepsTheirOwn()
    {
        rig.Runtime.Prefs.SetInt("selectedRider", 2);
        rig.BikeScreen(2).SetActive(true);
        rig.Step();
        var two = rig.ColourSelectors[1];
        two.SetSelectedBike(3);
        Assert.Equal(3, rig.Runtime.Prefs.GetInt("selectedBike2", 0));
        // Colour 3 is painted with texture index 2, because the stored number starts at 1.
        Assert.Same(two.bikeTextures[2], two.bikeRenderers[0].Material.mainTexture);

        rig.BikeScreen(2).SetActive(false);
        rig.Runtime.Prefs.SetInt("selectedRider", 4);
        rig.BikeScreen(4).SetActive(true);
        rig.Step();

        var four = rig.ColourSelectors[3];
        // Nothing was stored for rider 4, so the selector falls back to colour 1. Rider 2's choice
        // of 3 must not leak into it, nor be overwritten by it.
        Assert.Equal(1, four.GetSelectedBike());
        Assert.Same(four.bikeTextures[0], four.bikeRenderers[0].Material.mainTexture);
        Assert.Equal(3, rig.Runtime.Prefs.GetInt("selectedBike2", 0));
    }

    /// <summary>
    /// Next on the last colour goes to 1, and previous on 1 goes to the last. Each button works
    /// through the selector assigned to it, and the result must reach both the preference and the
    /// bike's texture.
    /// </summary>
    [Theory]
    [InlineData(GarageRig.Colours, true, 1)]
    [InlineData(1, false, GarageRig.Colours)]
    [InlineData(2, true, 3)]
    public void Paging_WrapsAtTheNumberOfColours(int from, bool next, int expected)
    {
        rig.Runtime.Prefs.SetInt("selectedRider", 1);
        rig.Runtime.Prefs.SetInt("selectedBike1", from);
        rig.BikeScreen(1).SetActive(true);
        rig.Step();
        var selector = rig.ColourSelectors[0];

        if (next)
        {
            var b = rig.Button<SelectNextBike>(rig.BikeScreen(1));
            b.bikeColorSelector = selector;
            b.OnClick();
        }
        else
        {
            var b = rig.Button<SelectPreviousBike>(rig.BikeScreen(1));
            b.bikeColorSelector = selector;
            b.OnClick();
        }

        Assert.Equal(expected, rig.Runtime.Prefs.GetInt("selectedBike1", 0));
        Assert.Same(selector.bikeTextures[expected - 1], selector.bikeRenderers[0].Material.mainTexture);
    }

    [Fact]
    public void Colour_BeforeAnyRiderWasChosen_UsesTheKeyOfRiderZero()
    {
        rig.BikeScreen(1).SetActive(true);
        rig.Step();

        // With no rider stored the number reads as 0, even though rider 1's screen is the one
        // showing. The colour starts from its default of 1, so one step forward stores 2 under
        // rider 0's key.
        rig.ColourSelectors[0].SelectNextBike();

        Assert.Equal(2, rig.Runtime.Prefs.GetInt("selectedBike0", 0));
        Assert.False(rig.Runtime.Prefs.HasKey("selectedBike1"));
    }

    [Fact]
    public void Colour_OutsideTheList_IsStoredAndPaintsNothing()
    {
        rig.Runtime.Prefs.SetInt("selectedRider", 1);
        rig.BikeScreen(1).SetActive(true);
        rig.Step();
        var selector = rig.ColourSelectors[0];
        // Taken before the call, since the texture already on the bike is what must remain when
        // the number has no texture.
        var before = selector.bikeRenderers[0].Material.mainTexture;

        selector.SetSelectedBike(9);

        Assert.Equal(9, rig.Runtime.Prefs.GetInt("selectedBike1", 0));
        Assert.Same(before, selector.bikeRenderers[0].Material.mainTexture);
    }
}
