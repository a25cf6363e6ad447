using MedDrift.Platform;
using AgeRangeType = MedDrift.Game.UIPrivacyController.AgeRangeType;

namespace MedDrift.Game;

/// <summary>
/// What every ad request shares: the privacy tags from the player's age range, whether the device
/// is online, and the log line that tells how a full-screen ad's load ended.
/// </summary>
internal static class AdRequests
{
    public static AgeRangeType AgeRange => UIPrivacyController.Instance?.AgeRange ?? AgeRangeType.None;

    public static bool Online => GameController.Instance?.CheckInternetAvailability() ?? App.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Players under eighteen, and anyone who opted out of data sale, never see the house banner.</summary>
    public static bool HouseBannerWithheld(SaveGameController? save)
    {
        var age = AgeRange;
        bool optedOut = save?.SaveGameData.CCPAComplianceEnabled == true;
        return age is AgeRangeType.YoungerThanThirteen or AgeRangeType.ThirteenToSeventeen || optedOut;
    }

    /// <summary>The privacy tags every request carries: children's treatment and G for under-thirteens, T for everyone else.</summary>
    public static RequestConfiguration BuildRequestConfiguration(AgeRangeType ageRange)
    {
        if (ageRange == AgeRangeType.YoungerThanThirteen)
        {
            return new RequestConfiguration
            {
                ChildDirected = ChildDirectedTag.True,
                UnderAgeOfConsent = UnderAgeOfConsentTag.True,
                MaxContentRating = ContentRating.G,
            };
        }
        return new RequestConfiguration
        {
            UnderAgeOfConsent = UnderAgeOfConsentTag.True,
            MaxContentRating = ContentRating.T,
        };
    }

    /// <summary>A request tagged for the player as they are now (the age gate may have changed since the last).</summary>
    public static AdRequest Create()
    {
        AdNetwork.SetRequestConfiguration(BuildRequestConfiguration(AgeRange));
        return new AdRequest();
    }

    // What a full-screen ad's load ended in, told to the log: true when there is an ad to keep.
    public static bool Arrived([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] object? ad, AdError? error, string kind)
    {
        if (error != null)
        {
            Debug.Log(kind + " ad failed to load with error: " + error.Message);
            return false;
        }
        if (ad == null)
        {
            Debug.Log(kind + " ad failed to load.");
            return false;
        }
        Debug.Log(kind + " ad loaded.");
        return true;
    }
}
