namespace Tumbarra.Game.Settings;

/// <summary>Rendering quality the build starts with; the player's own choice in the settings panel wins over it.</summary>
public sealed class GraphicsSettings
{
    /// <summary>"auto", "on" or "off" (Graphics:AntiAliasing).</summary>
    public AntiAliasingMode AntiAliasing { get; set; } = AntiAliasingMode.Auto;
}
