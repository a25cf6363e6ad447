namespace MedDrift.Platform;

/// <summary>The privacy tags every later ad request carries, installed with <see cref="AdNetwork.SetRequestConfiguration"/>.</summary>
public sealed class RequestConfiguration
{
    public TagForChildDirectedTreatment TagForChildDirectedTreatment { get; set; } = TagForChildDirectedTreatment.Unspecified;
    public TagForUnderAgeOfConsent TagForUnderAgeOfConsent { get; set; } = TagForUnderAgeOfConsent.Unspecified;
    public MaxAdContentRating MaxAdContentRating { get; set; } = MaxAdContentRating.Unspecified;

    public RequestConfiguration Copy() => new()
    {
        TagForChildDirectedTreatment = TagForChildDirectedTreatment,
        TagForUnderAgeOfConsent = TagForUnderAgeOfConsent,
        MaxAdContentRating = MaxAdContentRating,
    };
}
