/*
 * Plays real clips through the raylib backend and checks how voice handles behave as voices
 * overlap, stop, loop and end. The test opens the audio device itself, then takes the backend
 * through load, play, stop and update, in that order. It is skipped when the environment names no
 * ALSA configuration.
 */
using Raylib_cs;
using Tumbarra.Desktop.Audio;
using Tumbarra.Platform.Audio;
using Xunit;

namespace Tumbarra.Tests.Desktop;

/// <summary>Needs a sound device: CI gives ALSA a null one of its own through ALSA_CONFIG_PATH.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH")))
            Skip = "needs a sound device: run with ALSA_CONFIG_PATH pointing at .ci/asound.conf";
    }
}

[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Trait)]
public sealed class RaylibAudioBackendTests
{
    /// <summary>
    /// A quiet sine tone; 0.05 seconds gives 1102 samples, since the cast drops the half from
    /// 1102.5.
    /// </summary>
    private static AudioClip Beep(string name, float seconds) =>
        new(name, 22050, Enumerable.Range(0, (int)(22050 * seconds)).Select(i => MathF.Sin(i * 0.2f) * 0.3f).ToArray());

    [AudioFact]
    public void Voices_overlap_stop_and_loop_and_finished_ones_are_recycled()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        try
        {
            Assert.True(Raylib.IsAudioDeviceReady());
            using var backend = new RaylibAudioBackend();
            AudioClip shortBeep = Beep("beep", 0.05f);
            backend.LoadClip(shortBeep);

            int first = backend.Play(shortBeep, null, 1f, loop: false);
            int second = backend.Play(shortBeep, null, 0.5f, loop: false);
            int looping = backend.Play(shortBeep, null, 1f, loop: true);
            // Handles are positive and rise with each Play, so one clip played three times gives
            // three separate voices.
            Assert.True(first > 0 && second > first && looping > second);
            Assert.True(backend.IsPlaying(first) && backend.IsPlaying(second));

            backend.Stop(second);
            Assert.False(backend.IsPlaying(second));
            Assert.True(backend.IsPlaying(first));

            Thread.Sleep(400); // the device plays in real time; the clip is long over
            backend.Update(0.4f);
            Assert.False(backend.IsPlaying(first));
            Assert.True(backend.IsPlaying(looping));

            backend.Stop(looping);
            Assert.False(backend.IsPlaying(looping));
            // The handle must still rise here, or a caller holding an old one could address the
            // new voice.
            Assert.True(backend.Play(shortBeep, null, 1f, loop: false) > looping); // from a recycled alias
        }
        finally
        {
            // The backend is disposed on leaving the try block, so it goes before the device does.
            Raylib.CloseAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }
}
