using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Xunit;

namespace Tumbarra.Tests.UI;

/// <summary>What the window draws over a graphic, laid out as the window lays it out at 1280 x 720 (window pixels, y down).</summary>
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
            if (ReferenceEquals(layout[i].Graphic, graphic)) return Ink(world, layout[i]);
        Assert.Fail($"{graphic.GameObject.Name} is not drawn");
        return default;
    }

    /// <summary>Where an element leaves marks: a text's lines as they are drawn in its box (not the whole box), else its rectangle.</summary>
    private static UiRect Ink(Platform.Runtime world, in UiElement element)
    {
        var box = element.Rect;
        if (element.Graphic is not Text { Value.Length: > 0 } text) return box;
        float size = UiTextSize.For(world).DrawnSize(text.Value, text.FontSize * element.PixelScale, box);
        var lines = TextMetrics.Lines(text.Value, box.Width, size);
        float width = Math.Min(box.Width, lines.Max(l => TextMetrics.Width(l, size)));
        float height = Math.Min(box.Height, TextMetrics.LineHeight * size * (lines.Count - 1) + size);
        string align = text.Alignment.ToString();
        float x = align.EndsWith("Left", StringComparison.Ordinal) ? box.X
            : align.EndsWith("Right", StringComparison.Ordinal) ? box.XMax - width : box.X + (box.Width - width) / 2f;
        float y = align.StartsWith("Middle", StringComparison.Ordinal) ? box.Y + (box.Height - height) / 2f
            : align.StartsWith("Upper", StringComparison.Ordinal) ? box.Y : box.YMax - height;
        return new UiRect(x, y, width, height);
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
        var rect = Ink(world, layout[at]);
        var over = new List<string>();
        for (int j = at + 1; j < layout.Count; j++)
        {
            var other = layout[j].Graphic;
            if (other.Transform.IsChildOf(graphic.Transform) || other.Alpha <= 0f) continue;
            if (other is Text { Value.Length: 0 }) continue;
            if (Ink(world, layout[j]).Overlaps(rect)) over.Add(other.GameObject.Name);
        }
        return over;
    }
}
