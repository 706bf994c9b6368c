using System.Numerics;
using Raylib_cs;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using RlColor = Raylib_cs.Color;

namespace Tumbarra.Desktop.Rendering;

/// <summary>
/// Draws the interface canvases over the 3D pass from the UI model's draw list (window pixels,
/// bottom first). Text is rasterised at the size it is shown, so it stays crisp at any window size.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const float LetterSpacing = 0f;
    private const int LayoutCacheLimit = 512;
    private const float LineHeight = 1.15f; // of the font size

    private readonly FontCache _fonts;
    private readonly TextureCache _textures;
    private readonly Dictionary<(string Text, int Size, int Width), TextBlock> _layouts = new();
    private UiDrawList? _list;

    public UiRenderer(FontCache fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public void Update(Runtime runtime, int screenWidth, int screenHeight) =>
        _list = UiDrawList.Build(runtime, screenWidth, screenHeight);

    public void Draw()
    {
        if (_list is null)
            return;
        for (int i = 0; i < _list.Count; i++)
        {
            ref readonly UiDrawItem item = ref _list[i];
            switch (item.Kind)
            {
                case UiDrawKind.Rect:
                    DrawRect(item);
                    break;
                case UiDrawKind.Texture:
                    DrawTexture(item);
                    break;
                case UiDrawKind.Text:
                    DrawText(item);
                    break;
            }
        }
    }

    private static void DrawRect(in UiDrawItem item)
    {
        (Rectangle dest, Vector2 origin) = Place(item);
        Raylib.DrawRectanglePro(dest, origin, item.Rotation, SceneRenderer.ToRaylib(item.Color));
    }

    private void DrawTexture(in UiDrawItem item)
    {
        Texture2D texture = _textures.Get(item.Texture);
        (Rectangle dest, Vector2 origin) = Place(item);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        Raylib.DrawTexturePro(texture, source, dest, origin, item.Rotation, SceneRenderer.ToRaylib(item.Color));
    }

    // The eight directions a text's rim is drawn in.
    private static readonly Vector2[] RimOffsets =
        [new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f), new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f)];

    private void DrawText(in UiDrawItem item)
    {
        float size = MathF.Max(1f, item.FontSize);
        Font font = _fonts.Get(size);
        TextBlock block = Layout(font, item.Text!, size, item.Rect.Width);
        float lineHeight = size * LineHeight;
        float height = lineHeight * (block.Lines.Length - 1) + size;

        UiRect r = item.Rect;
        float top = item.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.YMax - height,
            _ => r.Y + (r.Height - height) / 2f,
        };
        RlColor colour = SceneRenderer.ToRaylib(item.Color);
        bool outlined = item.Outline.A > 0f;
        RlColor rim = SceneRenderer.ToRaylib(item.Outline);
        // About a fourteenth of the size, at least a pixel: a rim that reads without thickening the glyphs.
        float w = MathF.Max(1f, MathF.Round(size / 14f));
        for (int i = 0; i < block.Lines.Length; i++)
        {
            // Each line is aligned on its own, so centred paragraphs stay centred.
            float x = item.Alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.XMax - block.Widths[i],
                _ => r.X + (r.Width - block.Widths[i]) / 2f,
            };
            // Whole pixels keep the glyphs sharp; rotation turns the text about the element's pivot.
            var position = new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight));
            if (outlined)
            {
                for (int k = 0; k < RimOffsets.Length; k++)
                    Raylib.DrawTextPro(font, block.Lines[i], item.Pivot, item.Pivot - position - (RimOffsets[k] * w), item.Rotation, size,
                        LetterSpacing, rim);
            }
            Raylib.DrawTextPro(font, block.Lines[i], item.Pivot, item.Pivot - position, item.Rotation, size,
                LetterSpacing, colour);
        }
    }

    /// <summary>The rectangle as raylib's rotating draw calls take it: placed at the pivot.</summary>
    private static (Rectangle Dest, Vector2 Origin) Place(in UiDrawItem item)
    {
        UiRect r = item.Rect;
        var dest = new Rectangle(item.Pivot.X, item.Pivot.Y, r.Width, r.Height);
        return (dest, item.Pivot - new Vector2(r.X, r.Y));
    }

    /// <summary>The text's lines and their widths, worked out once per text, size and width.</summary>
    private TextBlock Layout(Font font, string text, float size, float width)
    {
        var key = (text, (int)size, (int)width);
        if (_layouts.TryGetValue(key, out TextBlock? done))
            return done;
        if (_layouts.Count >= LayoutCacheLimit)
            _layouts.Clear();
        return _layouts[key] = NewLayout(font, text, size, width);
    }

    // Apart from Layout: the measuring lambda's closure would otherwise be made on every call,
    // cache hit or not (72 bytes a label a frame).
    private static TextBlock NewLayout(Font font, string text, float size, float width)
    {
        string[] lines = TextWrap.Lines(text, width, line => Raylib.MeasureTextEx(font, line, size, LetterSpacing).X);
        var widths = new float[lines.Length];
        for (int i = 0; i < lines.Length; i++)
            widths[i] = Raylib.MeasureTextEx(font, lines[i], size, LetterSpacing).X;
        return new TextBlock(lines, widths);
    }

    private sealed record TextBlock(string[] Lines, float[] Widths);

    public void Dispose() => _layouts.Clear();
}
