namespace Tumbarra.Platform.Device;

/// <summary>The device of a runtime: what the host registered, else a <see cref="DetachedDevice"/>.</summary>
public static class Devices
{
    public static IDevice For(Runtime runtime) =>
        runtime.GetService<IDevice>() ?? runtime.GetOrAddService<DetachedDevice>(static _ => new DetachedDevice());

    public static IDevice Current => For(Runtime.Require());

    public static void Use(Runtime runtime, IDevice device) => runtime.SetService(device);
}
