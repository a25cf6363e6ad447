/*
 * Tells whether a network is reachable, and by which route.
 */
namespace MedDrift.Platform;

public enum NetworkReachability
{
    NotReachable,
    ViaCarrierDataNetwork,
    ViaLocalAreaNetwork,
}
