/*
 * Lists four fixed orientations and auto-rotation; Portrait is the zero default.
 */
namespace Tumbarra.Platform.Ads;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
