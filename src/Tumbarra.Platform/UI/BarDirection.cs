namespace Tumbarra.Platform.UI;

/// <summary>Which way a slider or scroll bar grows from its minimum to its maximum.</summary>
public enum BarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

internal static class BarDirectionExtensions
{
    public static bool IsVertical(this BarDirection d) => d is BarDirection.BottomToTop or BarDirection.TopToBottom;

    public static bool IsReversed(this BarDirection d) => d is BarDirection.RightToLeft or BarDirection.TopToBottom;

    /// <summary>The fraction 0..1 of the bar at a window point (window pixels are y down).</summary>
    public static float FractionAt(this BarDirection d, System.Numerics.Vector2 point, UiRect rect)
    {
        float f;
        if (d.IsVertical())
        {
            f = rect.Height > 0f ? (rect.YMax - point.Y) / rect.Height : 0f;
        }
        else
        {
            f = rect.Width > 0f ? (point.X - rect.X) / rect.Width : 0f;
        }

        f = Math.Clamp(f, 0f, 1f);
        return d.IsReversed() ? 1f - f : f;
    }
}
