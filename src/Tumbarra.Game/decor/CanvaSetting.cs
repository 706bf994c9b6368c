using Tumbarra.Game.Settings;
using Tumbarra.Platform;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Decor;

/// <summary>
/// Scales its canvas by height on very wide screens (so the sides are cut, not the top), by width
/// otherwise, at its creation and again whenever the window's size changes; also the menu's links,
/// each opened in the browser from its setting.
/// </summary>
public class CanvaSetting : Component
{
    public const float WideRatio = 1.9f;

    public CanvasScaler? canvas;

    private int _width;
    private int _height;

    protected override void Awake()
    {
        canvas = GetComponent<CanvasScaler>();
        Follow();
    }

    // A window resized while the game runs lays out as a fresh start at the new size would.
    protected override void Update()
    {
        if (Runtime.Screen.Width != _width || Runtime.Screen.Height != _height) Follow();
    }

    private void Follow()
    {
        _width = Runtime.Screen.Width;
        _height = Runtime.Screen.Height;
        if (canvas is not null) canvas.MatchWidthOrHeight = MatchFor(_width, _height);
    }

    /// <summary>1 (match height) at a width-to-height ratio of 1.9 or more, rounded to two decimals; else 0.</summary>
    public static float MatchFor(int width, int height)
    {
        if (height <= 0) return 0f;
        float ratio = MathF.Round((float)width / height, 2, MidpointRounding.ToEven);
        return ratio >= WideRatio ? 1f : 0f;
    }

    public void Rateus() => Open(GameSettings.Of(Runtime).Links.StorePage);

    public void MoreGames() => Open(GameSettings.Of(Runtime).Links.MoreGames);

    public void PrivacyPolicy() => Open(GameSettings.Of(Runtime).Links.PrivacyPolicy);

    private void Open(string page) => DeviceServices.For(Runtime).OpenUrl(page);
}
