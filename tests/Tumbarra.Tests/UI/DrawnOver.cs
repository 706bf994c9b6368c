using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Xunit;

namespace Tumbarra.Tests.UI;

/// <summary>What the window draws over a graphic, laid out as the window lays it out at 1280 x 720.</summary>
internal static class DrawnOver
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>The rectangle <paramref name="graphic"/> is drawn in (it must be drawn).</summary>
    public static UiRect RectOf(Platform.Runtime world, Graphic graphic)
    {
        var layout = UiLayout.For(world);
        layout.Update(world, Width, Height);
        for (int i = 0; i < layout.Count; i++)
            if (ReferenceEquals(layout[i].Graphic, graphic)) return layout[i].Rect;
        Assert.Fail($"{graphic.GameObject.Name} is not drawn");
        return default;
    }

    /// <summary>
    /// The names of the visible graphics drawn after <paramref name="graphic"/> that overlap it, its own
    /// children aside (a button's label over its face is meant).
    /// </summary>
    public static List<string> Graphic(Platform.Runtime world, Graphic graphic)
    {
        var layout = UiLayout.For(world);
        layout.Update(world, Width, Height);
        int at = -1;
        for (int i = 0; i < layout.Count; i++)
            if (ReferenceEquals(layout[i].Graphic, graphic)) at = i;
        Assert.True(at >= 0, $"{graphic.GameObject.Name} is not drawn");
        var rect = layout[at].Rect;
        var over = new List<string>();
        for (int j = at + 1; j < layout.Count; j++)
        {
            var other = layout[j].Graphic;
            if (other.Transform.IsChildOf(graphic.Transform) || other.Alpha <= 0f) continue;
            if (other is Text { Value.Length: 0 }) continue;
            if (layout[j].Rect.Overlaps(rect)) over.Add(other.GameObject.Name);
        }
        return over;
    }
}
