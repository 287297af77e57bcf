using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// A turret that fires a copy of its bullet template along its forward direction when the key G is
/// released, and whenever its set piece's clip calls <see cref="Fire"/> as an animation event (a
/// turret in a level sweeps and fires on its own).
/// </summary>
public sealed class KelTurret : Component
{
    /// <summary>A <see cref="KelBullet"/> template.</summary>
    public GameObject? bulletPrefab;

    /// <summary>Creates one bullet and shoots it from the turret's object; the new bullet, or null without a template.</summary>
    public KelBullet? Fire()
    {
        if (!bulletPrefab.Exists())
            return null;
        var copy = Instantiate(bulletPrefab!, Transform.Position, Transform.Rotation);
        var bullet = copy.GetComponent<KelBullet>();
        bullet?.ShootBullet(GameObject);
        return bullet;
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyUp(Key.G))
            Fire();
    }
}
