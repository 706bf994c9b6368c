using System.Net.NetworkInformation;

namespace Tumbarra.Platform.Device;

/// <summary>An ICMP echo through the operating system; a refused or lost echo gives null.</summary>
internal static class SystemPing
{
    private const int TimeoutMs = 4000;

    public static async Task<long?> SendAsync(string address)
    {
        try
        {
            using var ping = new Ping();
            var reply = await ping.SendPingAsync(address, TimeoutMs).ConfigureAwait(false);
            return reply.Status == IPStatus.Success ? reply.RoundtripTime : null;
        }
        catch (Exception e) when (e is PingException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
    }
}
