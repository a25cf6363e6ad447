namespace MedDrift.Desktop.Tests;

/// <summary>A test that opens the real window: skipped where there is no X display to open it on.</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "No DISPLAY to open the window on.";
    }
}
