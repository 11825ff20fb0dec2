namespace Dalvo.Desktop.Tests.Rendering;

/// <summary>A test that opens a real window: skipped where there is no X display (run it under xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "needs an X display; run under xvfb-run";
    }
}

/// <summary>A table of cases that opens a real window: skipped where there is no X display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "needs an X display; run under xvfb-run";
    }
}
