namespace RedlineBrawl.Engine.Rendering;

/// <summary>What the last drawn frame cost (all cameras together); zero when nothing is drawn.</summary>
public sealed class RenderStats
{
    public int Cameras { get; internal set; }

    /// <summary>Draw calls of meshes, instanced batches, terrain chunks and particle batches (shadow pass included).</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Instanced calls among <see cref="DrawCalls"/>, and the objects they drew.</summary>
    public int InstancedCalls { get; internal set; }

    public int InstancedObjects { get; internal set; }

    /// <summary>Merged calls among <see cref="DrawCalls"/> (small meshes sharing a material moved into one buffer), and the mesh pieces in them.</summary>
    public int BatchedCalls { get; internal set; }

    public int BatchedObjects { get; internal set; }

    /// <summary>Renderers drawn by at least one camera.</summary>
    public int VisibleRenderers { get; internal set; }

    public long Triangles { get; internal set; }

    public int ParticlesDrawn { get; internal set; }

    public int ShadowCasters { get; internal set; }

    public int TreesDrawn { get; internal set; }

    internal void Reset()
    {
        Cameras = 0;
        DrawCalls = 0;
        InstancedCalls = 0;
        InstancedObjects = 0;
        BatchedCalls = 0;
        BatchedObjects = 0;
        VisibleRenderers = 0;
        Triangles = 0;
        ParticlesDrawn = 0;
        ShadowCasters = 0;
        TreesDrawn = 0;
    }
}
