using System.Net.NetworkInformation;

namespace Tumbarra.Platform.Device;

/// <summary>
/// One echo request. The game polls <see cref="IsDone"/> and <see cref="Time"/> from its own
/// thread; the reply lands from a worker thread, so nothing here calls back into the game.
/// </summary>
public sealed class PingProbe
{
    public const int DefaultTimeoutMs = 2000;

    private volatile bool _done;
    private volatile int _time = -1;

    private PingProbe(string address) => Address = address;

    public string Address { get; }

    public bool IsDone => _done;

    /// <summary>Round-trip time in milliseconds, or -1 while running and when no reply came.</summary>
    public int Time => _time;

    /// <summary>Sends the request with the standard library's ping.</summary>
    public static PingProbe Start(string address, int timeoutMs = DefaultTimeoutMs)
    {
        var probe = new PingProbe(address);
        _ = probe.RunAsync(timeoutMs);
        return probe;
    }

    /// <summary>A probe that has already ended without a reply (no network, a refused address).</summary>
    public static PingProbe Failed(string address)
    {
        var probe = new PingProbe(address);
        probe._done = true;
        return probe;
    }

    private async Task RunAsync(int timeoutMs)
    {
        try
        {
            using var ping = new Ping();
            PingReply reply = await ping.SendPingAsync(Address, timeoutMs).ConfigureAwait(false);
            if (reply.Status == IPStatus.Success)
                _time = (int)Math.Min(int.MaxValue, reply.RoundtripTime);
        }
        catch (Exception e) when (e is PingException or ArgumentException or InvalidOperationException or PlatformNotSupportedException)
        {
            // An unknown host or a machine without ICMP rights: the probe ends without a time.
        }
        finally
        {
            _done = true;
        }
    }
}
