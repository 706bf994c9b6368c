using Raylib_cs;
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;

namespace Tumbarra.Desktop.Audio;

/// <summary>Raylib's sound device. Without one the game runs silent, with one line in the log.</summary>
internal sealed class RaylibAudioDevice : IDisposable
{
    private RaylibAudioBackend? _backend;
    private Runtime? _runtime;
    private bool _held;

    /// <summary>
    /// Opens the device. It needs neither the window nor the runtime, so the window host opens it
    /// beside them; <see cref="Attach"/> makes it the runtime's sound.
    /// </summary>
    public RaylibAudioDevice()
    {
        // Our own line below says it once; raylib's warning would say it twice, and ALSA's own
        // lines thirty times.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
            DebugLog.LogWarning("Audio: no sound device could be opened; the game runs silent.");
    }

    public bool IsReady { get; }

    /// <summary>When there is a device, makes it the runtime's sound backend.</summary>
    public void Attach(Runtime runtime)
    {
        if (!IsReady)
            return;
        _runtime = runtime;
        _backend = new RaylibAudioBackend();
        AudioSystem.For(runtime).Backend = _backend;
    }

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
        if (_runtime is not null)
            AudioSystem.For(_runtime).Backend = new SilentAudioBackend();
        _backend?.Dispose();
        Raylib.CloseAudioDevice();
    }
}
