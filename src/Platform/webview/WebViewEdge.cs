namespace MedDrift.Platform;

/// <summary>The edge a web view slides in from or out to when shown or hidden; none keeps it in place.</summary>
public enum WebViewEdge
{
    None,
    Top,
    Left,
    Bottom,
    Right,
}
