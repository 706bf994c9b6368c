using Raylib_cs;
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;

namespace Tumbarra.Desktop.Audio;

/// <summary>Raylib's sound device. Without one the game runs silent, with one line in the log.</summary>
internal sealed class RaylibAudioDevice : IDisposable
{
    private readonly RaylibAudioBackend? _backend;
    private readonly Runtime _runtime;

    /// <summary>Opens the device and, when there is one, makes it the runtime's sound backend.</summary>
    public RaylibAudioDevice(Runtime runtime)
    {
        _runtime = runtime;
        // Our own line below says it once; raylib's warning would say it twice.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            DebugLog.LogWarning("Audio: no sound device could be opened; the game runs silent.");
            return;
        }
        _backend = new RaylibAudioBackend();
        AudioSystem.For(runtime).Backend = _backend;
    }

    public bool IsReady { get; }

    private bool _held;

    /// <summary>While a full-window ad covers the game, the game is silent, as on a phone.</summary>
    public void Hold(bool held)
    {
        if (!IsReady || held == _held)
            return;
        _held = held;
        Raylib.SetMasterVolume(held ? 0f : 1f);
    }

    public void Dispose()
    {
        if (!IsReady)
            return;
        // Back to silence before the device goes, so late plays do not reach a closed device.
        AudioSystem.For(_runtime).Backend = new SilentAudioBackend();
        _backend!.Dispose();
        Raylib.CloseAudioDevice();
    }
}
