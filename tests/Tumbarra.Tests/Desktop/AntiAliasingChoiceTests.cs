/*
 * Checks how the renderer probe decides on anti-aliasing and how the loader reads the
 * Graphics:AntiAliasing setting. The player's stored switch comes first, then the build setting,
 * and the automatic mode is backed by a guess whether drawing is done in software. The probe tests
 * share an in-memory store that starts without a choice; the loader tests use an empty folder, so
 * that only the override passed in can set the value.
 */
using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Rendering;
using Tumbarra.Game.Settings;
using Tumbarra.Game.Shared;
using Tumbarra.Platform.Storage;
using Xunit;

namespace Tumbarra.Tests.Desktop;

public sealed class AntiAliasingChoiceTests : IDisposable
{
    /// <summary>
    /// Passed in place of the process's own variables, so that the machine running the tests cannot
    /// sway the result.
    /// </summary>
    private static readonly Dictionary<string, string?> NoEnvironment = new();
    private readonly SettingsStore _store = SettingsStore.OpenInMemory();

    // No settings file: only the override counts.
    private readonly DirectoryInfo _empty = Directory.CreateTempSubdirectory("tumbarra-aa-");

    public void Dispose()
    {
        _store.Dispose();
        _empty.Delete(recursive: true);
    }

    [Theory]
    [InlineData(AntiAliasingMode.On, true)]
    [InlineData(AntiAliasingMode.Off, false)]
    public void Without_a_choice_of_the_player_the_build_setting_decides(AntiAliasingMode mode, bool on) =>
        Assert.Equal(on, RendererProbe.AntiAliasing(mode, _store, NoEnvironment));

    [Theory]
    [InlineData(AntiAliasingMode.On, 0, false)]
    [InlineData(AntiAliasingMode.Off, 1, true)]
    [InlineData(AntiAliasingMode.Auto, 1, true)]
    public void The_players_switch_wins_over_the_build_setting(AntiAliasingMode mode, int chosen, bool on)
    {
        _store.SetInt(StateKeys.AntiAliasing, chosen);
        // A software renderer is recorded as well, so the Auto row shows that a stored 1 turns
        // anti-aliasing on even then.
        _store.SetString(StateKeys.Renderer, "llvmpipe (LLVM 19.1.7, 256 bits)");
        Assert.Equal(on, RendererProbe.AntiAliasing(mode, _store, NoEnvironment));
    }

    /// <summary>
    /// A recorded renderer name settles it alone: the NVIDIA row gives false although
    /// LIBGL_ALWAYS_SOFTWARE is "1". Only with an empty name do the two variables count, and a
    /// missing render node gives true when neither is set.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", null, null, false, true)]
    [InlineData("Microsoft Basic Render Driver", null, null, false, true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "1", null, true, false)] // the last window had a card
    [InlineData("", "1", null, false, true)]
    [InlineData("", null, "llvmpipe", false, true)]
    [InlineData("", null, null, true, true)]      // no render node: nothing to draw with but the processor
    [InlineData("", null, "radeonsi", false, false)]
    public void Auto_goes_by_the_last_renderer_then_by_what_the_machine_shows(
        string lastRenderer, string? alwaysSoftware, string? galliumDriver, bool noRenderNode, bool software)
    {
        var environment = new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = alwaysSoftware, ["GALLIUM_DRIVER"] = galliumDriver };
        Assert.Equal(software, RendererProbe.LooksSoftware(lastRenderer, environment, noRenderNode));
    }

    [Theory]
    [InlineData("auto", AntiAliasingMode.Auto)]
    [InlineData("off", AntiAliasingMode.Off)]
    [InlineData("On", AntiAliasingMode.On)]
    public void The_setting_reads_auto_on_and_off(string value, AntiAliasingMode mode)
    {
        // The loader reports failure through its result and the error text, which the assertion
        // below shows if the load is refused.
        bool ok = SettingsLoader.TryLoad(_empty.FullName, NoEnvironment,
            new Dictionary<string, string?> { ["Graphics:AntiAliasing"] = value }, out var settings, out string error, out _);
        Assert.True(ok, error);
        Assert.Equal(mode, settings.Graphics.AntiAliasing);
    }

    [Fact]
    public void Another_value_is_an_error_naming_the_key()
    {
        bool ok = SettingsLoader.TryLoad(_empty.FullName, NoEnvironment,
            new Dictionary<string, string?> { ["Graphics:AntiAliasing"] = "sometimes" }, out _, out string error, out _);
        Assert.False(ok);
        // Only the key is checked, so the rest of the message can be reworded freely.
        Assert.Contains("Graphics:AntiAliasing", error, StringComparison.Ordinal);
    }
}
