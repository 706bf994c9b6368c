using System.Numerics;
using Raylib_cs;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Desktop.Rendering;

/// <summary>
/// Draws the interface canvases over the 3D pass from the UI model's draw list (window pixels,
/// bottom first). Text is rasterised at the size it is shown, so it stays crisp at any window size.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const float LetterSpacing = 0f;
    private const int WrapCacheLimit = 512;

    private readonly FontCache _fonts;
    private readonly TextureCache _textures;
    private readonly Dictionary<(string Text, int Size, int Width), string> _wrapped = new();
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

    private void DrawText(in UiDrawItem item)
    {
        float size = MathF.Max(1f, item.FontSize);
        Font font = _fonts.Get(size);
        string text = Wrap(font, item.Text!, size, item.Rect.Width);
        Raylib.SetTextLineSpacing((int)MathF.Round(size * 0.15f)); // measuring and drawing both use it
        Vector2 measured = Raylib.MeasureTextEx(font, text, size, LetterSpacing);

        UiRect r = item.Rect;
        float x = item.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.XMax - measured.X,
            _ => r.X + (r.Width - measured.X) / 2f,
        };
        float y = item.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.YMax - measured.Y,
            _ => r.Y + (r.Height - measured.Y) / 2f,
        };
        // Whole pixels keep the glyphs sharp; rotation turns the text about the element's pivot.
        var position = new Vector2(MathF.Round(x), MathF.Round(y));
        Vector2 origin = item.Pivot - position;
        Raylib.DrawTextPro(font, text, item.Pivot, origin, item.Rotation, size, LetterSpacing,
            SceneRenderer.ToRaylib(item.Color));
    }

    /// <summary>The rectangle as raylib's rotating draw calls take it: placed at the pivot.</summary>
    private static (Rectangle Dest, Vector2 Origin) Place(in UiDrawItem item)
    {
        UiRect r = item.Rect;
        var dest = new Rectangle(item.Pivot.X, item.Pivot.Y, r.Width, r.Height);
        return (dest, item.Pivot - new Vector2(r.X, r.Y));
    }

    /// <summary>Breaks text at spaces so that each line fits the width, as labels do.</summary>
    private string Wrap(Font font, string text, float size, float width)
    {
        var key = (text, (int)size, (int)width);
        if (_wrapped.TryGetValue(key, out string? done))
            return done;

        var result = new System.Text.StringBuilder(text.Length + 8);
        foreach (string paragraph in text.Split('\n'))
        {
            if (result.Length > 0)
                result.Append('\n');
            var line = new System.Text.StringBuilder();
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, LetterSpacing).X > width)
                {
                    result.Append(line).Append('\n');
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            result.Append(line);
        }

        if (_wrapped.Count >= WrapCacheLimit)
            _wrapped.Clear();
        return _wrapped[key] = result.ToString();
    }

    public void Dispose() => _wrapped.Clear();
}
