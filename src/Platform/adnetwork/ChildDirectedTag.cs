namespace MedDrift.Platform;

/// <summary>Whether the requests are to be treated as directed at children.</summary>
public enum ChildDirectedTag
{
    Unspecified = -1,
    False = 0,
    True = 1,
}
