namespace Tumbarra.Platform.Ads;

/// <summary>Where a banner or medium rectangle sits on the screen (the direct service's Top, Bottom and Center are TopCenter, BottomCenter and Centered).</summary>
public enum AdPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    CenterLeft,
    Centered,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
