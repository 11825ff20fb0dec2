namespace Dalvo.Desktop.Tests.Rendering;

/// <summary>
/// Whether the window tests can run here. Without a display they skip, except on CI (<c>CI</c> set to true), where a
/// missing virtual screen is a failure: the pixel tests must not turn themselves off unseen.
/// </summary>
internal static class DisplayRequirement
{
    public const string NoDisplay = "needs an X display; run under xvfb-run";

    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The reason to skip, or null to run (on CI always, so that what is missing fails the test).</summary>
    public static string? SkipReason(bool available, string reason) => available || OnCi ? null : reason;

    /// <summary>Fails on CI when there is no display.</summary>
    public static void Check()
    {
        if (!HasDisplay) throw new InvalidOperationException($"there is no display for the test window: {NoDisplay}");
    }
}

/// <summary>A test that opens a real window: skipped where there is no X display (run it under xvfb-run), failed on CI.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = DisplayRequirement.SkipReason(DisplayRequirement.HasDisplay, DisplayRequirement.NoDisplay);
}

/// <summary>A table of cases that opens a real window: skipped where there is no X display, failed on CI.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = DisplayRequirement.SkipReason(DisplayRequirement.HasDisplay, DisplayRequirement.NoDisplay);
}
