namespace RedlineBrawl.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> with its materials (one per sub-mesh). The mesh is
/// <see cref="mesh"/> or, when that is empty, the one held by a <see cref="MeshFilter"/> on the
/// same object. Many renderers that share a mesh and material are drawn together in one
/// instanced call.
/// </summary>
public class MeshRenderer : Renderer
{
    public Mesh? mesh;

    private MeshFilter? filter;

    /// <summary>The mesh drawn: <see cref="mesh"/>, else the mesh filter's.</summary>
    public Mesh? SharedMesh
    {
        get
        {
            if (mesh is not null)
                return mesh;
            if (filter is null || filter.IsRemoved)
                filter = GameObject.GetComponent<MeshFilter>();
            return filter?.mesh;
        }

        set => mesh = value;
    }

    protected override Bounds LocalBounds => SharedMesh?.Bounds ?? default;

    protected override int ContentVersion => SharedMesh is { } m ? m.Version ^ (m.Id << 20) : 0;
}
