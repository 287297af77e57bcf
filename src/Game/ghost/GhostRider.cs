using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Game.Ghost;

/// <summary>
/// The translucent bike and rider of a ghost: a copy of the drawn parts of the player's bike (meshes
/// only — no body, colliders or scripts, so nothing can touch it), in see-through glowing copies of
/// their materials that blend only their nearest surface, posed from a recorded lap. It fades further
/// when it rides right over the player's own bike or passes the camera, so it never hides the road. It takes no part in the
/// simulation and is left out of the state hash: a replay or a second run of the same time trial with
/// another ghost file is still the same race.
/// </summary>
public sealed class GhostRider : Component, IPresentationOnly
{
    /// <summary>How opaque the ghost is at a distance.</summary>
    public float opacity = 0.5f;

    /// <summary>How opaque it is when it rides right over the player's bike.</summary>
    public float nearOpacity = 0.18f;

    /// <summary>Within this distance of the player's bike, or this much beyond 2 m from the camera (m), it fades towards <see cref="nearOpacity"/>.</summary>
    public float fadeDistance = 6f;

    /// <summary>The colour the ghost's materials lean towards.</summary>
    public Color tint = new(0.62f, 0.9f, 1f);

    private readonly Dictionary<string, Transform> byPath = new(StringComparer.Ordinal);
    private readonly List<(Material Ghost, Color Base)> materials = new();
    private readonly GhostPose pose = new();
    private GameObject? body;
    private GhostLap? mapped;
    private Transform?[] map = Array.Empty<Transform?>();
    private float shownOpacity = -1f;
    private Engine.Rendering.Camera? viewer;

    // Metres from the camera inside which the ghost is at its faintest.
    private const float CameraClearance = 2f;

    /// <summary>The ghost has been built from a bike.</summary>
    public bool IsBuilt => body is not null;

    /// <summary>The ghost is shown this frame.</summary>
    public bool IsShown => body is not null && body.ActiveSelf;

    /// <summary>The drawn parts of the ghost by their path, as <see cref="GhostParts"/> names them.</summary>
    public IReadOnlyDictionary<string, Transform> Parts => byPath;

    /// <summary>Builds the ghost's figure from the drawn parts of <paramref name="bike"/> (hidden until posed).</summary>
    public void Build(GameObject bike)
    {
        ArgumentNullException.ThrowIfNull(bike);
        if (body is not null)
            Runtime.Destroy(body);
        byPath.Clear();
        materials.Clear();
        mapped = null;
        var copies = new Dictionary<Material, Material>();
        body = Runtime.CreateObject("Ghost figure", Transform);
        var source = GhostParts.Of(bike);
        var made = new Dictionary<Transform, Transform> { [source.Root] = body.Transform };
        for (int i = 0; i < source.Count; i++)
        {
            var part = source.Transforms[i];
            var parent = made[part.Parent!];
            var copy = Runtime.CreateObject(part.Name, parent);
            copy.Layer = part.GameObject.Layer;
            copy.Transform.SetLocalPositionAndRotation(part.LocalPosition, part.LocalRotation);
            copy.Transform.LocalScale = part.LocalScale;
            made[part] = copy.Transform;
            byPath[source.Paths[i]] = copy.Transform;
            if (part.GameObject.GetComponent<MeshRenderer>() is not { Enabled: true } drawn)
                continue;
            var r = copy.AddComponent<MeshRenderer>();
            r.mesh = drawn.SharedMesh;
            r.castShadows = false;
            r.receiveShadows = false;
            r.drawDistance = drawn.drawDistance;
            var mats = new Material?[drawn.sharedMaterials.Length];
            for (int m = 0; m < mats.Length; m++)
            {
                if (drawn.sharedMaterials[m] is not { } original)
                    continue;
                if (!copies.TryGetValue(original, out var ghost))
                {
                    ghost = GhostMaterial(original);
                    copies[original] = ghost;
                    materials.Add((ghost, ghost.color));
                }

                mats[m] = ghost;
            }

            r.sharedMaterials = mats;
        }

        body.SetActive(false);
        shownOpacity = -1f;
    }

    /// <summary>
    /// Poses the ghost at lap time <paramref name="t"/> of <paramref name="lap"/> (hidden without a lap,
    /// past its end and where its rider was thrown off); <paramref name="player"/> is where the player's
    /// bike is, for the fade.
    /// </summary>
    public void Show(GhostLap? lap, float t, Vector3? player)
    {
        if (body is null)
            return;
        if (lap is null)
        {
            Hide();
            return;
        }

        if (!ReferenceEquals(lap, mapped))
        {
            mapped = lap;
            map = new Transform?[lap.Parts.Length];
            for (int k = 0; k < map.Length; k++)
                map[k] = byPath.GetValueOrDefault(lap.Parts[k]);
        }

        lap.PoseAt(t, pose);
        if (!pose.Visible)
        {
            Hide();
            return;
        }

        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        for (int k = 0; k < map.Length; k++)
            map[k]?.SetLocalPositionAndRotation(pose.PartPositions[k], pose.PartRotations[k]);
        if (!body.ActiveSelf)
            body.SetActive(true);

        // Faint where it rides over the player's bike, and where it passes the camera (just behind the
        // bike, it would otherwise fill the view).
        float span = MathF.Max(fadeDistance, 1e-3f);
        float near = player is { } p ? Math.Clamp(Vector3.Distance(p, pose.Position) / span, 0f, 1f) : 1f;
        if (!viewer.Exists())
            viewer = Engine.Rendering.Camera.FindMain(Runtime);
        if (viewer is not null)
            near = MathF.Min(near, Math.Clamp((Vector3.Distance(viewer.Transform.Position, pose.Position) - CameraClearance) / span, 0f, 1f));
        SetOpacity(nearOpacity + ((opacity - nearOpacity) * near));
    }

    /// <summary>Hides the ghost.</summary>
    public void Hide()
    {
        if (body is not null && body.ActiveSelf)
            body.SetActive(false);
    }

    private void SetOpacity(float a)
    {
        // Only a visible change touches the materials.
        if (MathF.Abs(a - shownOpacity) < 0.01f)
            return;
        shownOpacity = a;
        foreach (var (ghost, baseColor) in materials)
            ghost.color = baseColor with { A = baseColor.A * a };
    }

    // Share of the ghost's tint in its colours, and how brightly it glows in that tint.
    private const float TintShare = 0.7f;
    private const float Glow = 0.35f;

    private static float Mix(float paint, float tinted) => paint + ((tinted - paint) * TintShare);

    private Material GhostMaterial(Material original)
    {
        var c = original.color;
        return new Material(original)
        {
            Name = original.Name + " (ghost)",
            blendMode = BlendMode.AlphaBlend,
            depthPrepass = true,
            background = false,
            // Most of the way to the ghost's tint (the paint still shows), and glowing so it reads in
            // shade, in tunnels and against the grey road.
            color = new Color(Mix(c.R, tint.R), Mix(c.G, tint.G), Mix(c.B, tint.B), original.IsTransparent ? c.A : 1f),
            emissionColor = new Color(tint.R * Glow, tint.G * Glow, tint.B * Glow),
        };
    }
}
