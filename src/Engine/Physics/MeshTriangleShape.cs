using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RedlineBrawl.Engine.Physics;

/// <summary>One triangle of a mesh collider, knowing its collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    /// <summary>Margin the library puts around a triangle's box (m).</summary>
    private const float BoxMargin = 0.01f;

    /// <summary>The box of the triangle's own vertices, margin not added (mesh space, m).</summary>
    private JBoundingBox localBox;

    private bool localBoxKnown;

    public MeshTriangleShape(Collider collider, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    /// <summary>
    /// The library asks for a triangle's box many times a step (for every candidate of a fast body's
    /// continuous collision pass, among others), turning its three vertices each time. A mesh body is
    /// almost always unrotated: then the box of the vertices is kept and only moved, giving the same
    /// numbers the library computes (the same operations in the same order). Other orientations go to
    /// the library.
    /// </summary>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (orientation.X != 0f || orientation.Y != 0f || orientation.Z != 0f || orientation.W != 1f)
        {
            base.CalculateBoundingBox(orientation, position, out box);
            return;
        }

        if (!localBoxKnown)
        {
            GetWorldVertices(out var a, out var b, out var c);
            var identity = JQuaternion.Identity;
            JVector.Transform(a, identity, out a);
            JVector.Transform(b, identity, out b);
            JVector.Transform(c, identity, out c);
            var local = JBoundingBox.SmallBox;
            JBoundingBox.AddPointInPlace(ref local, a);
            JBoundingBox.AddPointInPlace(ref local, b);
            JBoundingBox.AddPointInPlace(ref local, c);
            localBox = local;
            localBoxKnown = true;
        }

        var margin = new JVector(BoxMargin);
        box = localBox;
        box.Min += position - margin;
        box.Max += position + margin;
    }
}
