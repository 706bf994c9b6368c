using System.Runtime.InteropServices;
using Raylib_cs;
using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Hosting;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Xunit;

namespace Tumbarra.Tests.Desktop;

/// <summary>
/// The window chooses its multisampling before it opens, while the save opens beside it: without a
/// save the build's setting decides at once; a save's own choice still wins.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Trait)]
public sealed class WindowMultisamplingTests : HostRunTest
{
    public WindowMultisamplingTests()
        : base("msaa")
    {
    }

    // raylib keeps a multisampling request for the rest of the process: after the first window
    // that asks for it every later one has it. So the cases run in this order, and only in a
    // process whose earlier windows all opened without it (as under the software renderer).
    [WindowFact]
    public void The_window_opens_multisampled_as_the_save_or_else_the_setting_says()
    {
        if (Raylib.IsWindowState(ConfigFlags.Msaa4xHint)) return;

        Assert.False(Samples(saved: -1, "off") > 1, "first start, setting off");
        Assert.False(Samples(saved: 0, "on") > 1, "the save's switch off, setting on");
        Assert.True(Samples(saved: 1, "off") > 1, "the save's switch on, setting off");
    }

    private int Samples(int saved, string setting)
    {
        string data = Path.Combine(Root, "data-" + saved + setting);
        if (saved >= 0)
        {
            using var save = SettingsStore.Open(data);
            save.SetInt(StateKeys.AntiAliasing, saved);
        }
        LaunchResult launch = Launcher.Prepare(
            ["--frames", "4", "--width", "320", "--height", "180", "--data-dir", data, "--set", "Graphics:AntiAliasing=" + setting],
            Root, new Dictionary<string, string?>());
        Assert.True(launch.ShouldRun, launch.Error);

        int samples = -1;
        int code = GameHost.Run(launch.Options!, launch.Settings!, onReady: runtime =>
            runtime.Scenes.SceneLoaded += _ => new GameObject("samples").AddComponent<SampleCounter>().Report = n => samples = n);
        Assert.Equal(0, code);
        return samples;
    }

    // The scene is built beside the opening window; its frames after that run on the window's thread.
    private sealed class SampleCounter : Component
    {
        private const uint GlSamples = 0x80A9;

        public Action<int>? Report { get; set; }

        protected internal override void Update()
        {
            Gl.GetIntegerv(GlSamples, out int n);
            Report?.Invoke(n);
        }
    }

    private static class Gl
    {
        [DllImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
        public static extern void GetIntegerv(uint name, out int value);
    }
}
