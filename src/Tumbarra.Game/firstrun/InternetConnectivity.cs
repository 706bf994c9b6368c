using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Globalization;
using Tumbarra.Game.Settings;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Device;

namespace Tumbarra.Game.FirstRun;

/// <summary>
/// Tells whether the internet answers fast enough: a ping to a public address, examined every
/// 0.05 s; the time-out counts frame time per examination, not wall-clock time.
/// </summary>
public class InternetConnectivity : Component
{
    private static readonly ClassWideField<InternetConnectivity?> InternetConnectivityInstance = new(null);

    private const float CheckInterval = 0.05f;

    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
    public static InternetConnectivity? _instance
    {
        get => ClassWideFields.Current.Ref(InternetConnectivityInstance);
        set => ClassWideFields.Current.Ref(InternetConnectivityInstance) = value;
    }

    public float timeOut = 1f;
    public float tempTime;
    public bool busy;

    /// <summary>Milliseconds; a ping faster than this counts as connected.</summary>
    public float pingValue;

    protected override void Start() => _instance ??= this;

    // A stopped check must not leave the probe busy for good.
    protected override void OnDisable()
    {
        busy = false;
        tempTime = 0f;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void CheckInternetConnection(Action<bool, PingRequest> callback)
    {
        if (busy) return;
        busy = true;
        var ping = DeviceServices.For(Runtime).Ping(GameSettings.Of(Runtime).Privacy.ConnectivityAddress);
        StartCoroutine(Examine(ping, callback));
    }

    private IEnumerator Examine(PingRequest ping, Action<bool, PingRequest> callback)
    {
        while (true)
        {
            yield return new WaitForSeconds(CheckInterval);
            if (ping.IsDone || tempTime >= timeOut) break;
            tempTime += Runtime.Clock.DeltaTime;
        }

        busy = false;
        DebugLog.Log("Ping is : " + ping.Time.ToString(CultureInfo.InvariantCulture));
        bool timedOut = tempTime >= timeOut;
        tempTime = 0f;
        callback(!timedOut && ping.IsDone && ping.Time >= 0 && pingValue > ping.Time, ping);
    }
}
