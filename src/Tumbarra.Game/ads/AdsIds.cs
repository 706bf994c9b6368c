using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Ads;

/// <summary>
/// The device gate: on a device with little memory it switches advertising off for good, all of it
/// at 1024 MB or less ("NoAds"), the mediation service at 2048 MB or less ("MaxAdStop"). It is the
/// first component of the advertising object and keeps that object for the whole run.
/// </summary>
public sealed class AdsIds : Component
{
    private static readonly ClassWideField<AdsIds?> AdsIdsInstance = new(null);

    public const int NoAdsMemoryMb = 1024;
    public const int MaxAdStopMemoryMb = 2048;

    public static AdsIds? instance
    {
        get => ClassWideFields.Current.Ref(AdsIdsInstance);
        set => ClassWideFields.Current.Ref(AdsIdsInstance) = value;
    }

    protected override void Awake()
    {
        var device = DeviceServices.For(Runtime);
        var store = SettingsStore.Of(Runtime);
        if (device.SystemMemorySize <= NoAdsMemoryMb)
        {
            store.SetInt(StateKeys.NoAds, 1);
            store.SetInt(StateKeys.MaxAdStop, 1);
        }
        if (device.SystemMemorySize <= MaxAdStopMemoryMb) store.SetInt(StateKeys.MaxAdStop, 1);

        if (instance is { IsDestroyed: false } other && other != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
