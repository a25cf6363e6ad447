namespace MedDrift.Desktop;

/// <summary>
/// Notices when the window has been moved to a monitor of another display scale (a laptop's
/// screen at 150 % beside an external one at 100 %), so the host can resize it by the ratio and
/// it keeps its size to the eye. Asking costs two calls into the window library and allocates nothing.
/// </summary>
internal sealed class DisplayScaleTracker
{
    private readonly Func<IntPtr, float> _scaleOf;

    public DisplayScaleTracker(IntPtr window, Func<IntPtr, float>? scaleOf = null)
    {
        _scaleOf = scaleOf ?? DisplayScale.Of;
        Scale = _scaleOf(window);
    }

    /// <summary>The scale of the monitor the window was on when last asked.</summary>
    public float Scale { get; private set; }

    /// <summary>True when the window's monitor has another scale than before; <paramref name="ratio"/> is the new one over the old.</summary>
    public bool Changed(IntPtr window, out float ratio)
    {
        float now = _scaleOf(window);
        ratio = now / Scale;
        if (now == Scale) return false;
        Scale = now;
        return true;
    }
}
