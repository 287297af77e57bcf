namespace RedlineBrawl.Engine.Animation;

/// <summary>
/// A moment of a clip (seconds from its start) at which the player calls the operation
/// <see cref="FunctionName"/> on every component of the animated object that has one: with no
/// parameter, or with this event as its only parameter. Used for the moment a strike lands.
/// </summary>
public sealed class AnimationEvent
{
    private object[]? arguments;

    public AnimationEvent(float time, string functionName, string stringParameter = "", float floatParameter = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = time;
        FunctionName = functionName;
        StringParameter = stringParameter;
        FloatParameter = floatParameter;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    public string StringParameter { get; }

    public float FloatParameter { get; }

    // The argument array of an operation that takes the event, made once so firing does not allocate.
    internal object[] Arguments => arguments ??= new object[] { this };
}
