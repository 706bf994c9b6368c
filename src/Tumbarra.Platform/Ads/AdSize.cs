/*
 * Carries ad dimensions, compared by value, that AdLayout scales to the window.
 */
namespace Tumbarra.Platform.Ads;

/// <summary>Banner sizes in density-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>
    /// A window 480 wide makes the strip 75 high, before AdLayout's caps.
    /// </summary>
    public static AdSize Banner { get; } = new(320, 50);

    public static AdSize MediumRectangle { get; } = new(300, 250);
}
