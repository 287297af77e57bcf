using System.Numerics;
using Jitter2.LinearMath;

namespace RedlineBrawl.Engine.Physics;

/// <summary>Keeps dynamic bodies out of the void under solid ground.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>How far below the surface (m) the middle of a body's shapes must be before it counts as under the ground.</summary>
    public const float UnderGroundMargin = 0.05f;

    /// <summary>How far down (m) a body under the ground looks for something that carries it (a road in a tunnel).</summary>
    public const float UnderGroundReach = 60f;

    /// <summary>Gap (m) left between a lifted body's lowest point and the surface.</summary>
    private const float LiftClearance = 0.02f;

    /// <summary>
    /// Ground that is solid beneath its surface (the level's terrain), or null. Before each step every
    /// awake dynamic body whose shapes lie mostly under that surface (the middle of their box below it) and which has nothing beneath it
    /// within <see cref="UnderGroundReach"/> is lifted until its lowest point is back on the surface, and
    /// loses its downward speed (its sideways speed and spin are kept). Bodies under the ground with
    /// something under them (a tunnel's road) are left alone.
    /// </summary>
    public ISolidGround? SolidGround { get; set; }

    /// <summary>Bodies put back on top of the solid ground since the world was made (a diagnostic figure).</summary>
    public int GroundLifts { get; private set; }

    private void KeepBodiesAboveGround()
    {
        var ground = SolidGround;
        if (ground is null)
            return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.body;
            if (jb is null || rb.isKinematic || !jb.IsActive || jb.Shapes.Count == 0)
                continue;
            // The middle of the body's shapes, not its centre of mass (which game code may put outside them).
            var box = jb.Shapes[0].WorldBoundingBox;
            for (int k = 1; k < jb.Shapes.Count; k++)
                JBoundingBox.CreateMerged(box, jb.Shapes[k].WorldBoundingBox, out box);
            var middle = (Vector3)((box.Min + box.Max) * 0.5f);
            if (!ground.TryGetHeight(middle.X, middle.Z, out float surface) || middle.Y > surface - UnderGroundMargin)
                continue;
            if (RaycastCore(middle, -Vector3.UnitY, UnderGroundReach, AllLayers, false, jb, out _))
                continue;

            var centre = (Vector3)jb.Position;
            float lift = surface + LiftClearance - box.Min.Y;
            jb.Position = (JVector)(centre + new Vector3(0f, lift, 0f));
            var v = (Vector3)jb.Velocity;
            if (v.Y < 0f)
                jb.Velocity = new Vector3(v.X, 0f, v.Z);
            GroundLifts++;
        }
    }
}
