#pragma warning disable IDE1006 // The spawner keeps its lower-case name and operations: animation events call them by these names.
#pragma warning disable CS8981 // "producenextone" is all lower case on purpose.
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// Creates copies of a template at the template's own position and rotation, from animation events
/// or buttons (the names are lower case and <c>start</c> is not the engine's start call): a crane in
/// a level drops a crate with it.
/// </summary>
public sealed class producenextone : Component
{
    public GameObject? nextprefab;

    /// <summary>One copy of <see cref="nextprefab"/>; null without a template.</summary>
    public GameObject? start() => nextone();

    /// <summary>One copy of <see cref="nextprefab"/>; null without a template.</summary>
    public GameObject? nextone() =>
        nextprefab.Exists() ? Instantiate(nextprefab!, nextprefab!.Transform.Position, nextprefab.Transform.Rotation) : null;
}
