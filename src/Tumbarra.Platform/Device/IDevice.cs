namespace Tumbarra.Platform.Device;

/// <summary>
/// What the game asks of the machine it runs on. The desktop host gives the real one; a run without
/// it gets <see cref="DetachedDevice"/>; tests give fakes.
/// </summary>
public interface IDevice
{
    /// <summary>System memory in megabytes.</summary>
    int SystemMemorySize { get; }

    /// <summary>The operating system's view of the network (not a promise that a server answers).</summary>
    NetworkReachability InternetReachability { get; }

    /// <summary>Starts an ICMP echo to <paramref name="address"/>; poll the probe for its round trip.</summary>
    PingProbe Ping(string address);

    /// <summary>Opens an http or https page in the browser; anything else is refused and logged.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the app to end after the current frame.</summary>
    void Quit();

    /// <summary>True once <see cref="Quit"/> has been asked.</summary>
    bool QuitRequested { get; }
}
