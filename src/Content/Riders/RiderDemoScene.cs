using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Content.Riders;

/// <summary>
/// A scene for looking at the rider: eight riders in the six player palettes, a rival and the police,
/// each on a stand-in bike and held in one pose (riding, leaning, wheelie, stoppie, punch, kick, a
/// bat swing, a trick). Start it with <c>--scene RiderDemo</c>.
/// </summary>
public static class RiderDemoScene
{
    public const string Name = "RiderDemo";

    private static readonly Color Horizon = new(0.78f, 0.85f, 0.93f);

    /// <summary>What each rider shows: a clip held at a time (seconds), and the weapon swung with it, if any.</summary>
    public static readonly IReadOnlyList<(string Clip, float Time, string? Weapon)> Poses = new (string, float, string?)[]
    {
        (RiderClipNames.DriveLoop, 0f, null),
        (RiderClipNames.DriveLeft, 1f, null),
        (TrickNames.Wheelie, 1f, null),
        (RiderClipNames.Stoppie180, 0.8f, null),
        (RiderClipNames.PunchLeft, 0.2f, null),
        (RiderClipNames.KickRight, 0.3f, null),
        (RiderWeaponKind.Bat.RiderClip(StrikeSide.Left), RiderWeaponKind.Bat.AttackMoment, RiderWeaponKind.Bat.ObjectName(StrikeSide.Left)),
        (TrickNames.Tankstand, 1f, null),
    };

    public static void Build(GameRuntime rt)
    {
        var s = rt.Graphics.Settings;
        s.ambientLight = new Color(0.4f, 0.46f, 0.6f);
        s.fog = true;
        s.fogColor = Horizon;
        s.fogStartDistance = 25f;
        s.fogEndDistance = 90f;

        var sun = rt.CreateObject("Sun", Vector3.Zero, MathX.FromEuler(new Vector3(50f, -40f, 0f)));
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.92f, 0.78f);
        light.intensity = 1.2f;
        light.shadows = LightShadows.Soft;
        s.sun = light;

        var ground = rt.CreateObject("Ground");
        var gr = ground.AddComponent<MeshRenderer>();
        gr.mesh = Primitives.Plane(80f, 80f, 8, 8);
        gr.SharedMaterial = new Material("Asphalt") { color = new Color(0.3f, 0.31f, 0.33f) };

        var looks = new List<RiderLook>(RiderLooks.Riders) { RiderLooks.ForRival(0), RiderLooks.Police };
        var paints = new[] { new Color(0.9f, 0.9f, 0.92f), new Color(0.1f, 0.1f, 0.12f), new Color(0.95f, 0.8f, 0.1f), new Color(0.1f, 0.3f, 0.85f) };
        for (int i = 0; i < Poses.Count; i++)
        {
            int row = i / 4, col = i % 4;
            var bike = rt.CreateObject("Bike " + i, new Vector3(((col - 1.5f) * 3.3f) + (row * 0.8f), 0f, row * 4.2f), MathX.FromEuler(new Vector3(0f, 110f, 0f)));
            var rider = RiderFigure.Build(rt, bike.Transform, looks[i], out _);
            PlaceholderBike.Build(rt, RiderFigure.BikeBodyOf(rider), RiderMount.StreetBike, paints[i % paints.Length]);

            // Posed by hand: the combat component would look for a race around it.
            rider.GetComponent<KelAttack>()!.Enabled = false;
            var hold = rider.AddComponent<RiderPoseHold>();
            (hold.clipName, hold.time, hold.weaponName) = (Poses[i].Clip, Poses[i].Time, Poses[i].Weapon ?? string.Empty);
        }

        var cam = rt.CreateObject("Main Camera", new Vector3(0f, 3.6f, -9.5f), Quaternion.Identity);
        cam.Tag = "MainCamera";
        var c = cam.AddComponent<Camera>();
        c.backgroundColor = Horizon;
        c.fieldOfView = 50f;
        cam.Transform.LookAt(new Vector3(0.4f, 0.9f, 2.1f));
    }
}
