using System.Numerics;

namespace Tumbarra.Platform.UI;

public enum UiDrawKind
{
    /// <summary>A filled rectangle in <see cref="UiDrawItem.Color"/>.</summary>
    Rect,

    /// <summary><see cref="UiDrawItem.Texture"/> stretched over the rectangle, tinted by the colour.</summary>
    Texture,

    /// <summary><see cref="UiDrawItem.Text"/> placed in the rectangle by <see cref="UiDrawItem.Alignment"/>.</summary>
    Text,
}

/// <summary>
/// One thing for the renderer to draw, in window pixels (y down). <see cref="Color"/> already
/// includes the graphic's alpha and its control's tint. <see cref="Rotation"/> is in degrees,
/// clockwise on the screen, about <see cref="Pivot"/>. A text's <see cref="Outline"/> (its
/// alpha already the graphic's) is drawn round its glyphs; a clear one is none.
/// </summary>
public readonly record struct UiDrawItem(
    UiDrawKind Kind,
    UiRect Rect,
    Color Color,
    Texture? Texture,
    string? Text,
    float FontSize,
    TextAnchor Alignment,
    float Rotation,
    Vector2 Pivot,
    Color Outline = default);
