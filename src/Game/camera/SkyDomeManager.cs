using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using EngineCamera = RedlineBrawl.Engine.Rendering.Camera;

namespace RedlineBrawl.Game.Camera;

/// <summary>
/// The level's sky: a half-sphere built in code around the player, seen from inside, textured with the
/// level's sky picture. The dome is rebuilt when <see cref="radius"/> changes and is kept centred
/// under the player horizontally (under the main camera, once, while there is no player yet).
/// The mesh goes into the <see cref="MeshFilter"/> on the same object.
/// </summary>
public sealed class SkyDomeManager : Component
{
    /// <summary>Metres from the centre to the dome.</summary>
    public float radius;

    /// <summary>Segments around the horizon; an odd count loses one (the two halves of the picture need an even count).</summary>
    public int divisionsAround;

    /// <summary>Rings of vertices from the zenith down to the horizon (at least 2).</summary>
    public int divisionsUp;

    private float lastRadius;
    private bool centered;
    private bool reportedMissingFilter;

    protected override void OnStart()
    {
        CalculateDome();
        lastRadius = radius;
    }

    protected override void OnUpdate()
    {
        var player = Runtime.FindWithTag(Tags.Player);
        if (player.Exists())
        {
            CentreUnder(player!.Transform.Position);
        }
        else if (!centered)
        {
            var cam = EngineCamera.FindMain(Runtime);
            if (cam is not null)
            {
                CentreUnder(cam.Transform.Position);
                centered = true;
            }
        }

        if (radius != lastRadius)
        {
            CalculateDome();
            lastRadius = radius;
        }
    }

    /// <summary>Rebuilds the dome mesh from the radius and the division counts.</summary>
    public void CalculateDome()
    {
        var filter = GameObject.GetComponent<MeshFilter>();
        if (filter is null)
        {
            if (!reportedMissingFilter)
                Log.ComponentError(this, "needs a MeshFilter on its object to hold the dome");
            reportedMissingFilter = true;
            return;
        }

        if (divisionsUp < 2)
        {
            // The ring spacing divides by divisionsUp - 1: a dome needs a top ring and a horizon ring.
            Log.ComponentError(this, $"divisionsUp must be at least 2 (is {divisionsUp}); the dome is left as it was");
            return;
        }

        divisionsAround = SkyDomeGeometry.EvenDivisions(divisionsAround);
        var dome = SkyDomeGeometry.Build(radius, divisionsAround, divisionsUp);
        var mesh = filter.Mesh;
        // Triangles first, as the dome has always been filled; the mesh only checks indices when drawn.
        mesh.Triangles = dome.Triangles;
        mesh.Vertices = dome.Vertices;
        mesh.Normals = dome.Normals;
        mesh.Uv = dome.Uv;
        mesh.RecalculateBounds();
    }

    private void CentreUnder(Vector3 p)
    {
        var own = Transform.Position;
        if (own.X != p.X || own.Z != p.Z)
            Transform.Position = new Vector3(p.X, own.Y, p.Z);
    }
}
