using Tumbarra.Platform;
using Tumbarra.Platform.Device;

namespace Tumbarra.Game.Ads;

/// <summary>The placements' reachability check: any reachability the device reports counts.</summary>
internal static class AdReach
{
    public static bool Online(Runtime runtime) =>
        DeviceServices.For(runtime).InternetReachability != NetworkReachability.NotReachable;
}
