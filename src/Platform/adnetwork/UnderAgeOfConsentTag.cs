namespace MedDrift.Platform;

/// <summary>Whether the requests come from a user under the age of consent.</summary>
public enum UnderAgeOfConsentTag
{
    Unspecified = -1,
    False = 0,
    True = 1,
}
