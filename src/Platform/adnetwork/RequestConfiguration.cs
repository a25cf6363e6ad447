namespace MedDrift.Platform;

/// <summary>The privacy tags every later ad request carries, installed with <see cref="AdNetwork.SetRequestConfiguration"/>.</summary>
public sealed class RequestConfiguration
{
    public ChildDirectedTag ChildDirected { get; set; } = ChildDirectedTag.Unspecified;
    public UnderAgeOfConsentTag UnderAgeOfConsent { get; set; } = UnderAgeOfConsentTag.Unspecified;

    /// <summary>The most mature content the requests accept.</summary>
    public ContentRating MaxContentRating { get; set; } = ContentRating.Unspecified;

    public RequestConfiguration Copy() => new()
    {
        ChildDirected = ChildDirected,
        UnderAgeOfConsent = UnderAgeOfConsent,
        MaxContentRating = MaxContentRating,
    };
}
