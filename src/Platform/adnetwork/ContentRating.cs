namespace MedDrift.Platform;

/// <summary>The most mature ad content a request accepts, from general audiences up.</summary>
public enum ContentRating
{
    Unspecified = 0,
    G = 1,
    PG = 2,
    T = 3,
    MA = 4,
}
