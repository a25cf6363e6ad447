/*
 * Labels each load with its ad kind in the request record.
 */
namespace MedDrift.Platform;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
