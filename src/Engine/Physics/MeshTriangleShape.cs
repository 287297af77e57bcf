using Jitter2.Collision.Shapes;

namespace RedlineBrawl.Engine.Physics;

/// <summary>One triangle of a mesh collider, knowing its collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    public MeshTriangleShape(Collider collider, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
