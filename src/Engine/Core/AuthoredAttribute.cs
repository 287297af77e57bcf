namespace RedlineBrawl.Engine;

/// <summary>
/// On a non-public field: an authored setting that template copies carry over like a public field
/// (everything else that is private is run-time state and starts fresh in a copy). On a plain class:
/// its instances in settings are copied with their owner instead of shared.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class)]
public sealed class AuthoredAttribute : Attribute
{
}

/// <summary>Marks a public field as run-time state that template copies must not carry over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
