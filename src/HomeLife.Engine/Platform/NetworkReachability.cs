/*
 * Reachability's own check never yields the carrier value; its Override can.
 */
namespace HomeLife.Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
