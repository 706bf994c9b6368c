/*
 * Grades the device's network; DeviceServices.IsOnline counts every value but NotReachable as
 * online.
 */
namespace Tumbarra.Platform.Device;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
