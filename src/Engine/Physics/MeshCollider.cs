using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Static triangle-mesh collider for roads, terrain and walls. It is always static (a mesh under a
/// rigid body is logged and stays where it was built) and cannot be a trigger. The object's world
/// scale is baked in when the collider is built.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Authored]
    private CollisionMesh? sharedMeshValue;

    public CollisionMesh? sharedMesh
    {
        get => sharedMeshValue;
        set
        {
            if (!ReferenceEquals(sharedMeshValue, value))
            {
                sharedMeshValue = value;
                SettingsTouched();
            }
        }
    }

    private CollisionMesh? builtMesh;

    /// <summary>Builds and assigns a mesh from vertices, indices and optional outward vertex normals.</summary>
    public void SetMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, IReadOnlyList<Vector3>? normals = null, MeshFacing facing = MeshFacing.Up) =>
        sharedMesh = new CollisionMesh(vertices, indices, normals, facing);

    internal override RigidBodyShape CreateInnerShape(Vector3 scale) =>
        throw new InvalidOperationException("Mesh colliders are built from triangles, not one primitive.");

    internal override void GetPlacement(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = Vector3.Zero;
        rotation = Quaternion.Identity;
    }

    internal override bool SettingsChanged() => !ReferenceEquals(sharedMesh, builtMesh);

    internal override void RememberSettings() => builtMesh = sharedMesh;
}
