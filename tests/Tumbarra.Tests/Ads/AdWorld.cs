using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Device;

namespace Tumbarra.Tests.Ads;

/// <summary>
/// A blank runtime with the local ad services on a fake device. Each frame first waits for the
/// callbacks already raised, so what they posted runs in the very next frame, as in a fixed-step run.
/// </summary>
public class AdWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public AdWorld(AdSimulationOptions? options = null)
    {
        DebugLog.EchoToConsole = false;
        Log = DebugLog.ResetCapture();
        World = new Platform.Runtime();
        World.SetService(options ?? new AdSimulationOptions { FillRate = 1, FailureRate = 0 });
        Device.MemoryReader = () => MemoryMb;
        Device.ReachabilityReader = () => Network;
        World.Scenes.Add("blank", _ => { });
        World.Scenes.LoadSceneImmediate("blank");
    }

    public Platform.Runtime World { get; }

    public DeviceServices Device => DeviceServices.For(World);

    /// <summary>What the device reports; a test changes them at will.</summary>
    public int MemoryMb { get; set; } = 4096;

    public NetworkReachability Network { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public LogCapture Log { get; }

    public AdSimulation Sim => AdSimulation.For(World);

    public AdScreen Screen => Sim.Screen;

    public MediationAds Mediation => MediationAds.For(World);

    public DirectAds Direct => DirectAds.For(World);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Settle();
            World.Tick(Frame);
        }
        Settle();
    }

    // A busy machine may be slow to run the callback thread, but it must run it.
    private void Settle() => Xunit.Assert.True(Sim.WaitForCallbacks(TimeSpan.FromSeconds(30)), "the ad callbacks did not return");

    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / Frame));

    public void Dispose()
    {
        Sim.WaitForCallbacks(TimeSpan.FromSeconds(5));
        World.Dispose();
        GC.SuppressFinalize(this);
    }
}
