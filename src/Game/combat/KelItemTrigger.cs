using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// A pickup on a trigger volume: taken by the player's bike (<see cref="Use"/>), it hides, and it comes
/// back <see cref="respawnTime"/> seconds later while it has pickups left. Base of the heart,
/// invincibility, extra-life and nitro pickups; what taking one does is the bike's business.
/// </summary>
public abstract class KelItemTrigger : Component
{
    /// <summary>
    /// How many times it can be taken. It returns after a pickup only while the count left is above 0,
    /// so 0 or 1 means once.
    /// </summary>
    public int maxTimesObtainable;

    /// <summary>Seconds of game time until a taken pickup returns.</summary>
    public float respawnTime;

    /// <summary>Seconds of game time since it was taken.</summary>
    [NotCopied]
    public float showTime;

    /// <summary>Taken and not yet back. A hidden pickup has no collider, so it cannot be taken twice.</summary>
    [NotCopied]
    public bool hidden;

    // Reused by SetVisible, so taking and returning allocate nothing.
    private readonly List<MeshRenderer> renderers = new(16);

    protected override void OnUpdate()
    {
        if (maxTimesObtainable <= 0 || !hidden)
            return;
        showTime += Time.DeltaTime;
        if (showTime >= respawnTime)
        {
            hidden = false;
            SetVisible(true);
        }
    }

    /// <summary>Takes the pickup: hides it, uses up one of its pickups and starts its return time.</summary>
    public void Use()
    {
        SetVisible(false);
        maxTimesObtainable--;
        hidden = true;
        showTime = 0f;
    }

    /// <summary>Switches the collider on the pickup's own object and every mesh renderer beneath it on or off.</summary>
    public void SetVisible(bool isVisible)
    {
        var collider = GetComponent<Collider>();
        if (collider is not null)
            collider.Enabled = isVisible;

        renderers.Clear();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
            r.Enabled = isVisible;
        renderers.Clear();
    }
}
