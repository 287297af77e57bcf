namespace RedlineBrawl.Engine.Physics;

/// <summary>How a <see cref="CollisionMesh"/> built without vertex normals orients its triangles.</summary>
public enum MeshFacing
{
    /// <summary>Every triangle that is not vertical faces up (ground, roads, ramps); vertical ones stay as wound.</summary>
    Up,

    /// <summary>The triangles already have (b - a) x (c - a) pointing out of the solid.</summary>
    AsWound,

    /// <summary>The triangles are wound the other way round: every one is turned over.</summary>
    Flipped,
}
