using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Content.Garage;

/// <summary>
/// The garage's 3D preview on the menu's turntable: the selected rider, dressed in their look, on
/// their own family's bike in the chosen colour. While the weapon screen is up the rider holds the
/// chosen weapon and swings it now and then; with fists they throw a punch. The choices are read
/// from the preference store each frame and applied only when they change.
/// </summary>
public sealed class GaragePreview : Component
{
    /// <summary>Seconds between two swings of the weapon on show.</summary>
    public const float SwingEvery = 2.2f;

    /// <summary>The street bike rig (index 0) and the cruiser rig (index 1).</summary>
    public List<GameObject> bikes = new();

    public List<RiderOutfit> outfits = new();

    public List<KelAttack> riders = new();

    public List<Animation> riderAnims = new();

    /// <summary>The painted body parts of each rig, in the order of <see cref="bikes"/>; each rig's pictures follow.</summary>
    public List<MeshRenderer> streetPaint = new();

    public List<MeshRenderer> cruiserPaint = new();

    public List<Texture2D> streetColours = new();

    public List<Texture2D> cruiserColours = new();

    /// <summary>The weapon screen; the rider shows the chosen weapon while it is up.</summary>
    public GameObject? weaponScreen;

    private int shownRider = -1;
    private int shownColour = -1;
    private int shownWeapon = -1;
    private int shownFamily;
    private float nextSwing;

    // Reused by Show, so a swing allocates nothing.
    private readonly List<Renderer> renderers = new();

    /// <summary>What the preview shows now: rider, colour, and the weapon (−1 off the weapon screen).</summary>
    public (int Rider, int Colour, int Weapon) Shown => (shownRider, shownColour, shownWeapon);

    /// <summary>Builds the two rigs under <paramref name="turntable"/> and the preview component on it.</summary>
    public static GaragePreview Build(GameRuntime rt, Transform turntable, GameObject? weaponScreen)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(turntable);
        var preview = turntable.GameObject.AddComponent<GaragePreview>();
        preview.weaponScreen = weaponScreen;
        foreach (var family in new[] { BikeFamily.StreetBike, BikeFamily.Cruiser })
        {
            var profile = BikeProfile.For(family);
            var rig = rt.CreateObject("Preview " + profile.Name, turntable);
            var model = rt.CreateObject("Bike model", rig.Transform);
            var painted = BikeModel.Build(rt, model.Transform, profile);
            var first = PlayerBikeTemplate.RidersOf(family)[0];
            var figure = RiderFigure.Build(rt, rig.Transform, RiderLooks.ForRider(first), out var anim,
                PlayerBikeTemplate.MountFor(profile), model.Transform, PlayerBikeTemplate.WeaponsOf(family));
            var attack = figure.GetComponent<KelAttack>()!;
            attack.Enabled = false;
            preview.bikes.Add(rig);
            preview.outfits.Add(RiderFigure.AddOutfits(rig, figure, RiderLooks.Riders));
            preview.riders.Add(attack);
            preview.riderAnims.Add(anim);
            (family == BikeFamily.StreetBike ? preview.streetPaint : preview.cruiserPaint).AddRange(painted);
            (family == BikeFamily.StreetBike ? preview.streetColours : preview.cruiserColours).AddRange(BikePaints.Textures(family));
            rig.SetActive(false);
        }

        return preview;
    }

    /// <summary>The painted parts of the rig <paramref name="family"/> rides (the bike screens' colour selectors paint them too).</summary>
    public List<MeshRenderer> PaintOf(BikeFamily family) => family == BikeFamily.StreetBike ? streetPaint : cruiserPaint;

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        Apply();
        if (shownWeapon < 0)
            return;
        if (shownFamily < riderAnims.Count && !riderAnims[shownFamily].IsPlaying())
            Seat(shownFamily);
        nextSwing -= Time.UnscaledDeltaTime;
        if (nextSwing <= 0f)
        {
            nextSwing = SwingEvery;
            Swing();
        }
    }

    private void Apply()
    {
        var prefs = Runtime.Prefs;
        int rider = GarageKeys.Rider(prefs);
        int colour = prefs.GetInt(GarageKeys.SelectedBike(rider), 1);
        int weapon = weaponScreen.Exists() && weaponScreen.ActiveInHierarchy ? prefs.GetInt(GarageKeys.SelectedWeapon, 0) : -1;
        if (rider == shownRider && colour == shownColour && weapon == shownWeapon)
            return;

        int family = GarageCatalog.FamilyOf(rider) == BikeFamily.StreetBike ? 0 : 1;
        shownFamily = family;
        for (int i = 0; i < bikes.Count; i++)
            bikes[i].SetActive(i == family);
        if (family < outfits.Count)
            outfits[family].Dress(rider);
        var paint = family == 0 ? streetPaint : cruiserPaint;
        var colours = family == 0 ? streetColours : cruiserColours;
        if (colour >= 1 && colour <= colours.Count)
        {
            foreach (var r in paint)
                r.Material.mainTexture = colours[colour - 1];
        }

        bool weaponChanged = weapon != shownWeapon || rider != shownRider;
        (shownRider, shownColour, shownWeapon) = (rider, colour, weapon);
        if (weaponChanged && family < riders.Count)
        {
            Seat(family);
            nextSwing = 0.4f;
        }
    }

    /// <summary>The rider sits in the riding pose, every weapon hidden but the one on show, held in the right hand.</summary>
    private void Seat(int family)
    {
        var anim = riderAnims[family];
        anim.Stop();
        if (anim.Play(RiderClipNames.DriveLoop))
            anim[RiderClipNames.DriveLoop]!.Speed = 0f;
        var attack = riders[family];
        foreach (var w in attack.leftWeaponAnimations)
        {
            w.Stop();
            Show(w, false);
        }

        foreach (var w in attack.rightWeaponAnimations)
        {
            w.Stop();
            Show(w, false);
        }

        if (Held(attack) is { } held)
            Show(held, true);
    }

    private void Swing()
    {
        int family = shownFamily;
        if (family >= riders.Count)
            return;
        var attack = riders[family];
        var anim = riderAnims[family];
        int i = shownWeapon - 1;
        if (shownWeapon >= 1 && i < attack.rightWeaponAnimations.Count && i < attack.rightWeaponRiderAnimations.Count)
        {
            anim.Play(attack.rightWeaponRiderAnimations[i]);
            attack.rightWeaponAnimations[i].Play();
        }
        else if (shownWeapon == 0)
        {
            anim.Play(RiderClipNames.PunchLeft);
        }
    }

    /// <summary>The weapon on show in the right hand, or none (fists, or off the weapon screen).</summary>
    private Animation? Held(KelAttack attack)
    {
        int i = shownWeapon - 1;
        return i >= 0 && i < attack.rightWeaponAnimations.Count ? attack.rightWeaponAnimations[i] : null;
    }

    private void Show(Animation weapon, bool on)
    {
        renderers.Clear();
        weapon.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
            r.Enabled = on;
        renderers.Clear();
    }
}
