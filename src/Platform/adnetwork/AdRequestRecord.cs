namespace MedDrift.Platform;

/// <summary>One load the network received, with the privacy tags it carried and the creative it was filled with (none when it failed).</summary>
public sealed record AdRequestRecord(
    AdFormat Format,
    string AdUnitId,
    ChildDirectedTag ChildDirected,
    UnderAgeOfConsentTag UnderAgeOfConsent,
    ContentRating MaxRating,
    AdCreative? Filled);
