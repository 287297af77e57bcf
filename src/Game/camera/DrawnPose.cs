using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Game.Camera;

/// <summary>
/// Where a transform is drawn this frame: riding on an interpolating rigid body, it moves with the
/// body's pose between its last two physics states, so a camera on it stays smooth however frames
/// and physics steps fall; otherwise it is the transform's own pose. Remembers the body of the last
/// transform asked about, so a camera asking every frame looks it up once per target.
/// </summary>
public sealed class DrawnPose
{
    private Transform? lastTransform;
    private Rigidbody? body;

    public void Read(Transform transform, out Vector3 position, out Quaternion rotation)
    {
        if (!ReferenceEquals(transform, lastTransform) || (body is not null && !body.Exists()))
        {
            lastTransform = transform;
            body = transform.GameObject.GetComponentInParent<Rigidbody>();
        }

        position = transform.Position;
        rotation = transform.Rotation;
        if (body is null || !body.interpolate || !body.IsActiveAndEnabled)
            return;

        body.GetInterpolatedPose(out var drawnBodyPosition, out var drawnBodyRotation);
        var bodyTransform = body.Transform;
        var inverse = Quaternion.Conjugate(bodyTransform.Rotation);
        var localPosition = Vector3.Transform(position - bodyTransform.Position, inverse);
        var localRotation = inverse * rotation;
        position = drawnBodyPosition + Vector3.Transform(localPosition, drawnBodyRotation);
        rotation = Quaternion.Normalize(drawnBodyRotation * localRotation);
    }
}
