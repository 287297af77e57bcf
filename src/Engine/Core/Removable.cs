using System.Diagnostics.CodeAnalysis;

namespace RedlineBrawl.Engine;

/// <summary>Scene objects and components: once removed, a reference to them reads as empty.</summary>
public interface IRemovable
{
    bool IsRemoved { get; }
}

public static class RemovableExtensions
{
    /// <summary>True when the reference is set and the object has not been removed from the scene.</summary>
    public static bool Exists([NotNullWhen(true)] this IRemovable? item) => item is not null && !item.IsRemoved;
}
