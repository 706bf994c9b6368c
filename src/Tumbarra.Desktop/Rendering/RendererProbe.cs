using System.Runtime.InteropServices;
using Tumbarra.Game.Settings;
using Tumbarra.Game.Shared;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Desktop.Rendering;

/// <summary>
/// Tells a graphics card from a software renderer, for the "auto" anti-aliasing: multisampling
/// costs a software renderer as much as the rest of the frame. The window must choose before it
/// opens, so the choice goes by the renderer the last window reported (kept in the save), and on a
/// first start by what the machine shows beforehand.
/// </summary>
internal static partial class RendererProbe
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "basic render"];

    /// <summary>Whether the window opens with multisampling: the player's choice, else the build's setting.</summary>
    public static bool AntiAliasing(AntiAliasingMode mode, SettingsStore store, IReadOnlyDictionary<string, string?> environment) =>
        AntiAliasing(mode, store.GetInt(StateKeys.AntiAliasing, -1), store.GetString(StateKeys.Renderer), environment);

    /// <summary>The same from what the save holds: the player's choice (1, 0, or -1 for none) and the last renderer ("" for none).</summary>
    public static bool AntiAliasing(AntiAliasingMode mode, int chosen, string lastRenderer, IReadOnlyDictionary<string, string?> environment)
    {
        if (chosen >= 0) return chosen != 0;
        return mode switch
        {
            AntiAliasingMode.On => true,
            AntiAliasingMode.Off => false,
            _ => !LooksSoftware(lastRenderer, environment, OperatingSystem.IsLinux() && !HasRenderNode()),
        };
    }

    /// <summary>The "auto" rule: the renderer named last time, else Mesa's software switches, else a machine without a render node.</summary>
    public static bool LooksSoftware(string lastRenderer, IReadOnlyDictionary<string, string?> environment, bool noRenderNode)
    {
        if (lastRenderer.Length > 0) return IsSoftwareName(lastRenderer);
        if (environment.TryGetValue("LIBGL_ALWAYS_SOFTWARE", out var always) && always is "1" or "true") return true;
        if (environment.TryGetValue("GALLIUM_DRIVER", out var driver) && driver is { } d && IsSoftwareName(d)) return true;
        return noRenderNode;
    }

    public static bool IsSoftwareName(string renderer)
    {
        foreach (string name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Keeps the renderer of the window just opened for the next start's "auto" choice.</summary>
    public static void Record(SettingsStore store)
    {
        string? renderer = CurrentRenderer();
        if (string.IsNullOrEmpty(renderer) || renderer == store.GetString(StateKeys.Renderer)) return;
        store.SetString(StateKeys.Renderer, renderer);
    }

    private static bool HasRenderNode()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string? CurrentRenderer()
    {
        try
        {
            nint text = OperatingSystem.IsWindows() ? WindowsGl.GetString(GlRenderer) : LinuxGl.GetString(GlRenderer);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static partial class LinuxGl
    {
        [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
        public static partial nint GetString(uint name);
    }

    private static partial class WindowsGl
    {
        [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
        public static partial nint GetString(uint name);
    }
}
