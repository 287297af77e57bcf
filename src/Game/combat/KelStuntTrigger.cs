using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// An opponent's bike passing through this trigger volume performs a stunt. It must sit on the
/// volume's own object (not below it); the opponents' driving looks for it there.
/// </summary>
public sealed class KelStuntTrigger : Component
{
}
