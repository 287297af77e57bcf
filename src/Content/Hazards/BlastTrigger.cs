using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Content.Hazards;

/// <summary>
/// A trigger volume across the road that sets off a tree blast once, when the player's bike rides in:
/// the barrels beside the road go up (<see cref="hideOnBlast"/> is hidden) and the trees around them fly.
/// </summary>
public sealed class BlastTrigger : Component
{
    public TreeExplosion? blast;

    /// <summary>Shown until the blast (the barrels), hidden after it.</summary>
    public GameObject? hideOnBlast;

    private bool fired;

    public bool Fired => fired;

    protected override void OnTriggerEnter(Collider other)
    {
        if (fired || !blast.Exists())
            return;
        var owner = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (!owner.CompareTag(Game.Tags.Player))
            return;
        fired = true;
        blast!.Explode();
        if (hideOnBlast.Exists())
            hideOnBlast!.SetActive(false);
    }
}
