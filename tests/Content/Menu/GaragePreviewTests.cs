/*
 * Writes a rider, colour and weapon straight into the preferences, steps the menu and checks what
 * the garage preview then displays. The preview has two rigs, street bike and cruiser, and only
 * the one matching the rider may be active, with its outfit, paint and held weapon following the
 * stored choice.
 */
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Garage;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Content.Menu;

public sealed class GaragePreviewTests
{
    /// <summary>
    /// Rider, colour, weapon, rig. Weapon −1 stays off the weapon screen, so no weapon is shown;
    /// rig 0 is the street bike, 1 the cruiser.
    /// </summary>
    [Theory]
    [InlineData(1, 1, -1, 0)]
    [InlineData(4, 3, -1, 1)]
    [InlineData(4, 3, 1, 1)]
    [InlineData(2, 2, 2, 0)]
    public void Preview_ShowsTheChosenRiderOnTheirBikeInTheirColour_AndTheWeaponOnTheWeaponScreen(int rider, int colour, int weapon, int rig)
    {
        using var menu = new MenuDriver();
        var preview = menu.Runtime.FindFirstOfType<GaragePreview>()!;
        menu.Runtime.Prefs.SetInt("selectedRider", rider);
        menu.Runtime.Prefs.SetInt("selectedBike" + rider, colour);
        // The store is given 0 in the −1 cases; it is the screen left closed that makes the
        // preview report −1.
        menu.Runtime.Prefs.SetInt("selectedWeapon", Math.Max(weapon, 0));
        if (weapon >= 0)
        {
            var ui = menu.Runtime.FindByName("Menu UI")!.Transform;
            ui.Find("Weapon screen")!.GameObject.SetActive(true);
            ui.Find("Title screen")!.GameObject.SetActive(false);
        }

        menu.Runtime.StepFrames(3);

        Assert.Equal((rider, colour, weapon), preview.Shown);
        Assert.True(preview.bikes[rig].ActiveSelf);
        Assert.False(preview.bikes[1 - rig].ActiveSelf);
        Assert.Equal(rider, preview.outfits[rig].Dressed);
        var family = rig == 0 ? BikeFamily.StreetBike : BikeFamily.Cruiser;
        var colours = rig == 0 ? preview.streetColours : preview.cruiserColours;
        // Colours count from 1 and textures from 0: colour 3 has to be the very texture object
        // colours[2] on each painted part.
        Assert.All(preview.PaintOf(family), r => Assert.Same(colours[colour - 1], r.Material.mainTexture));

        // Weapons are told apart by whether their renderer is enabled, so inactive children are
        // searched too and hidden weapons are then filtered out.
        var shown = preview.riders[rig].rightWeaponAnimations
            .Where(w => w.GameObject.GetComponentInChildren<Renderer>(includeInactive: true)!.Enabled)
            .Select(w => w.GameObject.Name);
        var expected = weapon >= 1 ? new[] { PlayerBikeTemplate.WeaponsOf(family)[weapon - 1].ObjectName(RedlineBrawl.Game.Combat.StrikeSide.Right) } : Array.Empty<string>();
        Assert.Equal(expected, shown);
    }
}
