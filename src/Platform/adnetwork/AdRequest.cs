namespace MedDrift.Platform;

/// <summary>One ad request; the privacy tags come from the request configuration installed when it is loaded.</summary>
public sealed class AdRequest
{
}
