using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Opponents;

/// <summary>
/// Gives every waypoint of a chain the renderer the opponents tint (the one each heads for red, the
/// one before white): a faint stripe across the road under the waypoint. Its material lets through
/// all but a little, and the opponents' tint keeps it at a quarter.
/// </summary>
public static class WaypointMarkers
{
    /// <summary>Colour a stripe has before any opponent tints it.</summary>
    public static readonly Color Untinted = new(1f, 1f, 1f, 0.06f);

    /// <summary>
    /// Adds the stripe to every waypoint below <paramref name="container"/> that has no renderer yet:
    /// <paramref name="width"/> metres across, 0.4 m deep, <paramref name="heightAboveRoad"/> below the
    /// waypoint's origin (where the road is).
    /// </summary>
    public static int Mark(GameRuntime rt, GameObject container, float width, float heightAboveRoad)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(container);
        var mesh = Stripe(width, 0.4f, -heightAboveRoad + 0.02f);
        var material = new Material("Waypoint stripe") { color = Untinted, blendMode = BlendMode.AlphaBlend, unlit = true };
        int added = 0;
        foreach (var waypoint in Descendants(container.Transform))
        {
            if (waypoint.GameObject.GetComponent<Renderer>() is not null)
                continue;
            var r = waypoint.GameObject.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.SharedMaterial = material;
            r.castShadows = false;
            r.receiveShadows = false;
            added++;
        }

        return added;
    }

    private static Mesh Stripe(float width, float depth, float y)
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f, hd = depth * 0.5f;
        int a = b.AddVertex(new Vector3(-hw, y, -hd), Vector3.UnitY, new Vector2(0f, 0f));
        int c = b.AddVertex(new Vector3(hw, y, -hd), Vector3.UnitY, new Vector2(1f, 0f));
        int d = b.AddVertex(new Vector3(hw, y, hd), Vector3.UnitY, new Vector2(1f, 1f));
        int e = b.AddVertex(new Vector3(-hw, y, hd), Vector3.UnitY, new Vector2(0f, 1f));
        b.AddTriangleFacing(a, c, d, Vector3.UnitY);
        b.AddTriangleFacing(a, d, e, Vector3.UnitY);
        return b.ToMesh("Waypoint stripe");
    }

    private static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var child in t.Children.ToList())
        {
            yield return child;
            foreach (var d in Descendants(child))
                yield return d;
        }
    }
}
