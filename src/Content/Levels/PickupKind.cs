namespace RedlineBrawl.Content.Levels;

public enum PickupKind
{
    /// <summary>Full health.</summary>
    Heart,

    /// <summary>One more nitro charge.</summary>
    Nitro,

    /// <summary>Invincibility for a while.</summary>
    Invincible,

    /// <summary>One extra life.</summary>
    Life,
}
