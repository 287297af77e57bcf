using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// A physical bullet: launched from an origin object along its forward direction, it has no hit logic
/// of its own and acts through physics like any other rigid body (it shoves bikes and knocks
/// pedestrians over); it is removed <see cref="lifeInSeconds"/> after the shot.
/// </summary>
public sealed class KelBullet : Component
{
    /// <summary>m/s.</summary>
    public float speed;

    /// <summary>Seconds from the shot until the bullet is removed.</summary>
    public float lifeInSeconds;

    private bool isShot;
    private float shotTime;

    public bool IsShot => isShot;

    public void ShootBullet(GameObject origin)
    {
        ArgumentNullException.ThrowIfNull(origin);
        var forward = origin.Transform.Forward;
        Transform.Position = origin.Transform.Position;
        Transform.Rotation = origin.Transform.Rotation;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.isKinematic = false;
            body.Velocity = forward * speed;
        }

        shotTime = 0f;
        isShot = true;
    }

    protected override void OnUpdate()
    {
        if (!isShot)
            return;
        shotTime += Time.DeltaTime;
        if (shotTime >= lifeInSeconds)
        {
            isShot = false;
            Destroy(GameObject);
        }
    }
}
