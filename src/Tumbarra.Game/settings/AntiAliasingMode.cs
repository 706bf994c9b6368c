namespace Tumbarra.Game.Settings;

/// <summary>Whether the window smooths edges by multisampling.</summary>
public enum AntiAliasingMode
{
    /// <summary>On with a graphics card, off on a software renderer (where it doubles the frame time).</summary>
    Auto,
    On,
    Off,
}
