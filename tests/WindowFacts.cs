using RedlineBrawl.Engine.Platform;

namespace RedlineBrawl.Tests;

/// <summary>Whether this test process has a display to open windows on, asked once.</summary>
internal static class TestDisplay
{
    private static readonly Lazy<string?> Missing = new(() => DisplayProbe.IsDisplayAvailable(out var problem) ? null : problem);

    /// <summary>Why the window tests are skipped, or null when there is a display.</summary>
    public static string? SkipReason => Missing.Value is { } problem
        ? $"No display ({problem}): the window tests run under xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test ..."
        : null;
}

/// <summary>A test that opens a window: skipped, with the reason, when the process has no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = TestDisplay.SkipReason;
}

/// <summary>A table of cases that opens a window: skipped, with the reason, when the process has no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = TestDisplay.SkipReason;
}
