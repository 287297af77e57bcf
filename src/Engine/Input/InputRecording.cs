namespace RedlineBrawl.Engine.Input;

/// <summary>Told once per frame, after the input is sampled and the axes moved, what the frame's input is.</summary>
public interface IInputRecorder
{
    /// <summary>Told first thing in a frame, before anything of it has happened: the state is still exactly the end of the frame before.</summary>
    void FrameStarting();

    /// <param name="input">The sampled input: raw state, virtual axes and buttons (read by index).</param>
    /// <param name="frameSeconds">The frame time the host asked the runtime to step, seconds of real time.</param>
    void FrameSampled(InputModel input, float frameSeconds);
}

/// <summary>
/// Recorded input played back: the raw device state it hands over as an input source, and the
/// virtual axes and buttons by their recorded names, which the <see cref="InputModel"/> reports in
/// place of its own bindings while this is its <see cref="InputModel.Playback"/> (so keys bound
/// differently since the recording change nothing). A name not recorded reads 0 or released.
/// </summary>
public sealed class InputPlayback : IInputSource
{
    public InputPlayback(IReadOnlyList<string> axisNames, IReadOnlyList<string> buttonNames)
    {
        AxisNames = axisNames.ToArray();
        ButtonNames = buttonNames.ToArray();
        Axes = new float[AxisNames.Count];
        AxesRaw = new float[AxisNames.Count];
        Buttons = new bool[ButtonNames.Count];
    }

    public IReadOnlyList<string> AxisNames { get; }

    public IReadOnlyList<string> ButtonNames { get; }

    /// <summary>This frame's smoothed axis values, by recorded index.</summary>
    public float[] Axes { get; }

    /// <summary>This frame's unsmoothed axis values, by recorded index.</summary>
    public float[] AxesRaw { get; }

    /// <summary>This frame's held buttons, by recorded index.</summary>
    public bool[] Buttons { get; }

    /// <summary>This frame's raw device state.</summary>
    public InputState Raw { get; } = new();

    public void Poll(InputState state) => Raw.CopyTo(state);
}
