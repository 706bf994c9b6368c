using System.Numerics;

namespace Tumbarra.Platform.UI;

/// <summary>An axis-aligned rectangle in window pixels, y down (the renderer's coordinates).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>True when the point lies inside; edges on the left and top count, right and bottom do not.</summary>
    /// <summary>The two share some area (touching edges do not count).</summary>
    public bool Overlaps(UiRect other) => X < other.XMax && other.X < XMax && Y < other.YMax && other.Y < YMax;

    public bool Contains(Vector2 point) =>
        Width > 0f && Height > 0f && point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;
}
