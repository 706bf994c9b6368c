using Raylib_cs;
using Tumbarra.Platform;

namespace Tumbarra.Desktop.Audio;

/// <summary>Raylib's sound device. Without one the game runs silent, with one line in the log.</summary>
internal sealed class RaylibAudioDevice : IDisposable
{
    public RaylibAudioDevice()
    {
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
            DebugLog.LogWarning("Audio: no sound device could be opened; the game runs silent.");
    }

    public bool IsReady { get; }

    public void Dispose()
    {
        if (IsReady)
            Raylib.CloseAudioDevice();
    }
}
