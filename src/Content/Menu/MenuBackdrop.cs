using System.Numerics;
using RedlineBrawl.Content.Scenery;
using RedlineBrawl.Content.Themes;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Camera;

namespace RedlineBrawl.Content.Menu;

/// <summary>
/// The 3D scene behind the menu: a slowly turning platform (the garage's preview of the chosen rider on
/// their bike stands on it, "Turntable") on an empty lot under the coast's painted sky, lit by a low
/// warm sun. The camera looks past the bike,
/// so the bike stands on the right of the screen and the buttons have the left.
/// </summary>
internal static class MenuBackdrop
{
    /// <summary>Degrees per second the platform turns.</summary>
    public const float TurnSpeed = 14f;

    private static readonly Lazy<Texture2D> Sky = new(() => SkyPicture.Paint(ThemeLibrary.Coast, 235f, 9f, 0.45f, 7));

    public static GameObject Build(GameRuntime rt)
    {
        var s = rt.Graphics.Settings;
        s.ambientLight = new Color(0.46f, 0.44f, 0.56f);
        s.fog = true;
        s.fogColor = new Color(0.95f, 0.72f, 0.55f);
        s.fogStartDistance = 30f;
        s.fogEndDistance = 160f;

        var root = rt.CreateObject("Backdrop");
        var sun = rt.CreateObject("Sun", Vector3.Zero, MathX.FromEuler(new Vector3(24f, 215f, 0f)), root.Transform);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.82f, 0.62f);
        light.intensity = 1.25f;
        light.shadows = LightShadows.Soft;
        light.shadowStrength = 0.6f;
        s.sun = light;

        var dome = rt.CreateObject("Sky Dome", new Vector3(0f, -20f, 0f), Quaternion.Identity, root.Transform);
        dome.AddComponent<MeshFilter>();
        var domeRenderer = dome.AddComponent<MeshRenderer>();
        domeRenderer.SharedMaterial = new Material("Sky") { mainTexture = Sky.Value, unlit = true, fog = false, background = true };
        domeRenderer.castShadows = false;
        domeRenderer.receiveShadows = false;
        var sky = dome.AddComponent<SkyDomeManager>();
        sky.radius = 400f;
        sky.divisionsAround = 40;
        sky.divisionsUp = 12;

        var lot = rt.CreateObject("Lot", root.Transform);
        var lotRenderer = lot.AddComponent<MeshRenderer>();
        lotRenderer.mesh = Primitives.Plane(400f, 400f, 4, 4);
        // Flat and lit the same everywhere by the low sun: drawn unlit in the colour the lighting gives it,
        // which saves a software renderer most of a frame's shading (it covers half the screen).
        lotRenderer.SharedMaterial = new Material("Lot") { color = new Color(0.24f, 0.215f, 0.225f), unlit = true };
        lotRenderer.castShadows = false;

        // The platform: a dark disc with an accent rim.
        var rim = rt.CreateObject("Platform rim", new Vector3(0f, 0.02f, 0f), Quaternion.Identity, root.Transform);
        var rimRenderer = rim.AddComponent<MeshRenderer>();
        rimRenderer.mesh = Primitives.Cylinder(2.05f, 0.06f, 48);
        rimRenderer.SharedMaterial = new Material("Platform rim") { color = new Color(0.95f, 0.3f, 0.18f) };
        var platform = rt.CreateObject("Platform", new Vector3(0f, 0.05f, 0f), Quaternion.Identity, root.Transform);
        var platformRenderer = platform.AddComponent<MeshRenderer>();
        platformRenderer.mesh = Primitives.Cylinder(1.9f, 0.06f, 48);
        platformRenderer.SharedMaterial = new Material("Platform") { color = new Color(0.14f, 0.15f, 0.19f) };

        var turntable = rt.CreateObject("Turntable", new Vector3(0f, 0.08f, 0f), Quaternion.Identity, root.Transform);
        turntable.AddComponent<SimpleRotate>().speed = new Vector3(0f, TurnSpeed, 0f);
        // The garage puts its rider-and-bike preview on the turntable.
        var cam = rt.CreateObject("Main Camera", new Vector3(-3.4f, 2.1f, -8.6f), Quaternion.Identity);
        cam.Tag = "MainCamera";
        var c = cam.AddComponent<Camera>();
        c.backgroundColor = s.fogColor;
        c.fieldOfView = 46f;
        cam.AddComponent<AudioListener>();
        cam.Transform.LookAt(new Vector3(-2.9f, 0.9f, 0f));
        return root;
    }
}
