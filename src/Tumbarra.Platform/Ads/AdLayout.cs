using Tumbarra.Platform.UI;

namespace Tumbarra.Platform.Ads;

/// <summary>
/// Where the ads land in a window of a given size, in window pixels (y down). The renderer draws
/// there, and the pointer and scripted presses hit there, so both always agree.
/// </summary>
public static class AdLayout
{
    /// <summary>A standard banner is 320 by 50 stretched across the window, but never taller than this.</summary>
    public const float MaxBannerHeight = 90f;

    /// <summary>The most of the window's height a banner takes: a small window keeps its game.</summary>
    public const float MaxBannerShare = 0.12f;

    public static float BannerHeight(float width, float height) =>
        MathF.Min(MathF.Min(MaxBannerHeight, width * AdSize.Banner.Height / AdSize.Banner.Width), height * MaxBannerShare);

    public static bool AtTop(AdPosition position) =>
        position is AdPosition.TopLeft or AdPosition.TopCenter or AdPosition.TopRight;

    public static UiRect BannerStrip(AdPosition position, float width, float height)
    {
        float h = BannerHeight(width, height);
        return AtTop(position) ? new UiRect(0f, 0f, width, h) : new UiRect(0f, height - h, width, h);
    }

    /// <summary>
    /// The top band, in points, where the screens put their round markers, titles and the pause
    /// button: a card at a centre-left or centre-right position keeps below it.
    /// </summary>
    public const float TopBand = 110f;

    /// <summary>Window pixels per point for cards and overlays: 1 at 1280 by 720.</summary>
    public static float Unit(float width, float height) => Math.Clamp(MathF.Min(width / 1280f, height / 720f), 0.35f, 3f);

    /// <summary>
    /// The bottom band, in points, above the banner strip where the fight puts its control hint: a
    /// card moved below the screens' centre in a tall window keeps above it.
    /// </summary>
    public const float BottomBand = 100f;

    /// <summary>
    /// A medium rectangle at its position, clear of the banner strips the screen reserves. At a
    /// centre-left or centre-right position it sits beside the screens' centred popups; a window
    /// taller than wide has no room beside them, so there it goes below them, centred, above the
    /// bottom band.
    /// </summary>
    public static UiRect Card(AdSize size, AdPosition position, float width, float height, float reservedTop, float reservedBottom)
    {
        float u = Unit(width, height);
        float w = size.Width * u, h = size.Height * u, margin = 12f * u;
        float top = reservedTop + margin, bottom = height - reservedBottom - margin;
        if (width < height && position is AdPosition.CenterLeft or AdPosition.CenterRight)
            return new UiRect((width - w) / 2f, MathF.Max(top, bottom - (BottomBand * u) - h), w, h);
        float x = position switch
        {
            AdPosition.TopLeft or AdPosition.CenterLeft or AdPosition.BottomLeft => margin,
            AdPosition.TopRight or AdPosition.CenterRight or AdPosition.BottomRight => width - margin - w,
            _ => (width - w) / 2f,
        };
        float y = position switch
        {
            AdPosition.TopLeft or AdPosition.TopCenter or AdPosition.TopRight => top,
            AdPosition.BottomLeft or AdPosition.BottomCenter or AdPosition.BottomRight => bottom - h,
            _ => MathF.Max((top + bottom - h) / 2f, MathF.Min(reservedTop + (TopBand * u), bottom - h)),
        };
        return new UiRect(x, y, w, h);
    }

    /// <summary>The close button of a full-window ad: top right.</summary>
    public static UiRect CloseButton(float width, float height)
    {
        float u = Unit(width, height);
        float w = 190f * u, h = 64f * u, margin = 24f * u;
        return new UiRect(width - margin - w, margin, w, h);
    }

    /// <summary>The box that asks whether to leave a rewarded video early.</summary>
    public static UiRect ConfirmBox(float width, float height)
    {
        float u = Unit(width, height);
        float w = 640f * u, h = 270f * u;
        return new UiRect((width - w) / 2f, (height - h) / 2f, w, h);
    }

    public static UiRect ConfirmButton(AdButton button, float width, float height)
    {
        UiRect box = ConfirmBox(width, height);
        float u = Unit(width, height);
        float w = 240f * u, h = 64f * u, gap = 40f * u;
        float left = box.X + (box.Width - (2f * w) - gap) / 2f;
        float x = button == AdButton.Close ? left : left + w + gap;
        return new UiRect(x, box.YMax - h - (28f * u), w, h);
    }
}
