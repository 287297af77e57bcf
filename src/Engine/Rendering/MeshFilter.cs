namespace RedlineBrawl.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws when the renderer names none itself.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh;

    /// <summary>The held mesh, made (empty) on first use so code can fill it.</summary>
    public Mesh Mesh
    {
        get => mesh ??= new Mesh(Name);
        set => mesh = value;
    }
}
