namespace RedlineBrawl.Game.Race;

/// <summary>
/// A running part of an effect copy that the overlay can stop: a particle emitter, a screen flash, a
/// vision tint. Stopping lets what is already out finish; a full halt hides it at once. A stopped
/// part removes its own object once nothing of it is left to show.
/// </summary>
public interface IEffectEmitter
{
    void StopEffect(bool fullHalt);
}
