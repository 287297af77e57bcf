namespace RedlineBrawl.Engine.Audio;

/// <summary>How a 3D source fades with its distance from the listener.</summary>
public enum AudioRolloff
{
    /// <summary>Gain = minDistance ÷ distance (inverse distance, like sound in the open), held from maxDistance on.</summary>
    Logarithmic,

    /// <summary>Gain falls in a straight line from 1 at minDistance to 0 at maxDistance.</summary>
    Linear,
}
