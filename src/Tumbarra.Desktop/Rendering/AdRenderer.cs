/*
 * Paints ads in two steps: Update stores the current ad screen and window size, then Draw turns
 * them into raylib calls, so Update has to run first. Draw goes from back to front, with the
 * placed banners and cards first and any full-screen ad over them, ending with its close
 * confirmation. Sizes are fractions of a rectangle's height or multiples of a layout unit, so the
 * parts of an ad scale together. Wording comes from the ad screen by key with an English text
 * beside it, and fonts come from the shared FontCache. Drawing belongs on the window's thread,
 * because a font size not yet cached is uploaded as a texture on first use.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.UI;
using RlColor = Raylib_cs.Color;

namespace Tumbarra.Desktop.Rendering;

/// <summary>
/// Draws what the ad screen shows, above the game and its interface: banner strips, medium
/// rectangles, and the full-window ad with its heading, countdown and close button. It reads the
/// ad screen and <see cref="AdLayout"/>; it changes nothing.
/// </summary>
internal sealed class AdRenderer
{
    private static readonly RlColor Shade = new(10, 12, 20, 255);
    private static readonly RlColor Paper = new(248, 248, 244, 255);
    private static readonly RlColor Ink = new(28, 30, 38, 255);
    private static readonly RlColor Muted = new(120, 124, 136, 255);
    private static readonly RlColor Badge = new(250, 204, 21, 255);

    private readonly FontCache _fonts;
    /// <summary>
    /// Finished countdown texts, kept so that the same string is not built again on each frame. The
    /// template is part of the key, so a change of wording or of ad type cannot return the wrong
    /// text.
    /// </summary>
    private readonly Dictionary<(string Template, int Seconds), string> _countdowns = new();
    /// <summary>
    /// Null until Update finds an ad simulation. Draw checks it once, which is why the helpers
    /// below can use it with "!"; call them only from within Draw.
    /// </summary>
    private AdScreen? _screen;
    private float _width, _height;

    public AdRenderer(FontCache fonts) => _fonts = fonts;

    // ---------------------------------------------------------------- update

    public void Update(Runtime runtime, int width, int height)
    {
        // Looked up again on each update, so a runtime without the service clears the screen and
        // Draw then paints nothing.
        _screen = runtime.GetService<AdSimulation>()?.Screen;
        _width = width;
        _height = height;
    }

    // ---------------------------------------------------------------- draw

    public void Draw()
    {
        if (_screen is null) return;
        var views = _screen.Views;
        for (int i = 0; i < views.Count; i++)
        {
            AdView view = views[i];
            if (!view.OnScreen) continue;
            UiRect rect = _screen.RectOf(view, _width, _height);
            if (view.Kind == AdKind.Banner) DrawBanner(view, rect);
            else DrawCard(view, rect);
        }
        // Comes last because its opaque backdrop must hide the banners and cards already painted.
        if (_screen.FullScreen is { } ad) DrawFullScreen(ad);
    }

    /// <summary>
    /// Everything scales with the strip's height: at 50 high the padding is 9, the badge 14, the
    /// network name 17, and the button 120 by 32 against the right edge.
    /// </summary>
    private void DrawBanner(AdView view, UiRect r)
    {
        Raylib.DrawRectangleRec(ToRect(r), Paper);
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, 2f), Accent(view.Network));
        float pad = r.Height * 0.18f;
        float badge = DrawBadge(r.X + pad, r.Y + pad, r.Height * 0.28f);
        float text = r.Height * 0.34f;
        DrawText(view.Network, new Vector2(badge + pad, r.Y + (r.Height - text) / 2f), text, Ink);
        var cta = new UiRect(r.XMax - pad - (r.Height * 2.4f), r.Y + pad, r.Height * 2.4f, r.Height - (2f * pad));
        Raylib.DrawRectangleRounded(ToRect(cta), 0.5f, 8, Accent(view.Network));
        DrawCentred(_screen!.Words("ads.open", "OPEN"), cta, r.Height * 0.28f, RlColor.White);
    }

    private void DrawCard(AdView view, UiRect r)
    {
        // The card is laid out on a height of 250. A 300 by 250 rectangle gives u = 1, an art
        // panel of 268 by 120 and a button of 180 by 38.
        float u = r.Height / 250f;
        Raylib.DrawRectangleRounded(ToRect(r), 0.06f, 8, Paper);
        Raylib.DrawRectangleRoundedLinesEx(ToRect(r), 0.06f, 8, 2f, Accent(view.Network));
        DrawBadge(r.X + (10f * u), r.Y + (10f * u), 18f * u);
        var art = new UiRect(r.X + (16f * u), r.Y + (40f * u), r.Width - (32f * u), 120f * u);
        Raylib.DrawRectangleRounded(ToRect(art), 0.1f, 8, Accent(view.Network));
        DrawCentred(view.Network, art, 26f * u, RlColor.White);
        DrawCentred(view.UnitId, new UiRect(r.X, art.YMax + (8f * u), r.Width, 20f * u), 14f * u, Muted);
        var cta = new UiRect(r.X + (60f * u), r.YMax - (52f * u), r.Width - (120f * u), 38f * u);
        Raylib.DrawRectangleRounded(ToRect(cta), 0.5f, 8, Ink);
        DrawCentred(_screen!.Words("ads.learnMore", "LEARN MORE"), cta, 18f * u, RlColor.White);
    }

    private void DrawFullScreen(FullScreenAd ad)
    {
        float u = AdLayout.Unit(_width, _height);
        Raylib.DrawRectangle(0, 0, (int)_width + 1, (int)_height + 1, Shade);
        float margin = 24f * u;
        bool landing = ad.Kind == AdKind.Landing;
        DrawText(landing ? _screen!.Words("ads.advertiserPage", "Advertiser page") : _screen!.Words("ads.heading", AdScreen.Heading), new Vector2(margin, margin), 34f * u, RlColor.White);
        DrawText(ad.Caption, new Vector2(margin, margin + (44f * u)), 20f * u, new RlColor(190, 194, 206, 255));

        var art = new UiRect(_width * 0.18f, _height * 0.24f, _width * 0.64f, _height * 0.52f);
        Raylib.DrawRectangleRounded(ToRect(art), 0.06f, 12, Accent(ad.Network));
        DrawCentred(ad.Network, art, 56f * u, RlColor.White);
        DrawCentred(KindText(_screen, ad.Kind), new UiRect(art.X, art.YMax - (70f * u), art.Width, 40f * u), 24f * u, new RlColor(255, 255, 255, 200));

        if (ad.IsRewarded) DrawProgress(ad, u);
        // The corner button gives way while the confirmation is open, since that box has its own
        // Close. The countdown shows only when the button is not drawn and the ad cannot be closed
        // yet.
        if (_screen!.TryGetButton(AdButton.Close, _width, _height, out UiRect close) && !ad.ConfirmingClose)
            DrawCloseButton(close, u);
        else if (!ad.CanClose)
            DrawText(Countdown(ad), new Vector2(_width - margin - (220f * u), margin + (16f * u)), 24f * u, RlColor.White);
        // Must stay last, so that its veil dims the whole ad and the box lies on top.
        if (ad.ConfirmingClose) DrawConfirm(u);
    }

    private void DrawProgress(FullScreenAd ad, float u)
    {
        // A wait of zero or less counts as complete, which also avoids dividing by zero. With 7.5
        // of 30 seconds elapsed the share is 0.25, or 320 pixels of a 1280 wide window.
        float share = ad.CloseAfter <= 0 ? 1f : (float)Math.Clamp(ad.Elapsed / ad.CloseAfter, 0, 1);
        var bar = new Rectangle(0, _height - (8f * u), _width, 8f * u);
        Raylib.DrawRectangleRec(bar, new RlColor(60, 64, 76, 255));
        Raylib.DrawRectangleRec(bar with { Width = _width * share }, Badge);
        if (ad.Earned)
            DrawText(_screen!.Words("ads.rewardEarned", "Reward earned"), new Vector2(24f * u, _height - (48f * u)), 24f * u, Badge);
    }

    private void DrawCloseButton(UiRect r, float u)
    {
        Raylib.DrawRectangleRounded(ToRect(r), 0.5f, 8, RlColor.White);
        float s = r.Height * 0.22f;
        // Centre of the square at the button's left end, where the cross goes; the label is
        // centred in the width after 0.6 of the height.
        var c = new Vector2(r.X + (r.Height / 2f), r.Y + (r.Height / 2f));
        Raylib.DrawLineEx(c - new Vector2(s, s), c + new Vector2(s, s), 4f * u, Ink);
        Raylib.DrawLineEx(c + new Vector2(-s, s), c + new Vector2(s, -s), 4f * u, Ink);
        DrawCentred(_screen!.Label(AdButton.Close), r with { X = r.X + (r.Height * 0.6f), Width = r.Width - (r.Height * 0.6f) }, 26f * u, Ink);
    }

    private void DrawConfirm(float u)
    {
        Raylib.DrawRectangle(0, 0, (int)_width + 1, (int)_height + 1, new RlColor(0, 0, 0, 150));
        UiRect box = AdLayout.ConfirmBox(_width, _height);
        Raylib.DrawRectangleRounded(ToRect(box), 0.08f, 8, Paper);
        DrawCentred(_screen!.Words("ads.confirmTitle", "Close the video?"), box with { Y = box.Y + (30f * u), Height = 44f * u }, 34f * u, Ink);
        DrawCentred(_screen.Words("ads.confirmNote", "You will lose the reward."), box with { Y = box.Y + (84f * u), Height = 32f * u }, 24f * u, Muted);
        foreach (AdButton button in (ReadOnlySpan<AdButton>)[AdButton.Close, AdButton.Resume])
        {
            UiRect r = AdLayout.ConfirmButton(button, _width, _height);
            bool close = button == AdButton.Close;
            Raylib.DrawRectangleRounded(ToRect(r), 0.5f, 8, close ? new RlColor(225, 228, 234, 255) : Ink);
            DrawCentred(_screen.Label(button), r, 24f * u, close ? Ink : RlColor.White);
        }
    }

    /// <summary>
    /// Returns the badge's right edge so the caller can place text after it. The width grows with
    /// the translated word but is at least 1.6 times the height: at height 20, a word 40 wide gives
    /// 50, and a short one 32.
    /// </summary>
    private float DrawBadge(float x, float y, float height)
    {
        string word = _screen!.Words("ads.badge", "Ad");
        float size = height * 0.75f;
        float wide = Raylib.MeasureTextEx(_fonts.Get(size), word, size, 0f).X + (height * 0.5f);
        var r = new Rectangle(x, y, MathF.Max(height * 1.6f, wide), height);
        Raylib.DrawRectangleRounded(r, 0.3f, 6, Badge);
        DrawCentred(word, new UiRect(r.X, r.Y, r.Width, r.Height), size, Ink);
        return r.X + r.Width;
    }

    private string Countdown(FullScreenAd ad)
    {
        int seconds = ad.SecondsLeft;
        string template = ad.IsRewarded ? _screen!.Words("ads.rewardIn", "Reward in {0} s") : _screen!.Words("ads.closeIn", "Close in {0} s");
        if (!_countdowns.TryGetValue((template, seconds), out string? text))
        {
            // Bounds the cache; clearing it costs only rebuilding the texts still in use.
            if (_countdowns.Count > 256) _countdowns.Clear();
            // Plain replacement rather than string.Format, so a translation with stray braces or
            // no placeholder still draws instead of throwing.
            _countdowns[(template, seconds)] = text = template.Replace("{0}", seconds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        return text;
    }

    private static string KindText(AdScreen screen, AdKind kind) => kind switch
    {
        AdKind.Rewarded => screen.Words("ads.kind.rewarded", "Rewarded video"),
        AdKind.AppOpen => screen.Words("ads.kind.appOpen", "Welcome back"),
        AdKind.Landing => screen.Words("ads.kind.landing", "Thanks for your interest"),
        _ => screen.Words("ads.kind.sponsored", "Sponsored"),
    };

    // A steady colour per network, so two networks' ads are told apart at a glance.
    private static RlColor Accent(string network)
    {
        // FNV-1a over the name's characters, relying on uint arithmetic wrapping. Unlike
        // string.GetHashCode, which is seeded per process, it gives a network the same hue on
        // every run.
        uint h = 2166136261;
        foreach (char ch in network) h = (h ^ ch) * 16777619;
        return Raylib.ColorFromHSV(h % 360, 0.55f, 0.72f);
    }

    private void DrawText(string text, Vector2 at, float size, RlColor colour)
    {
        // Ask for the font at each draw instead of keeping it: the cache unloads its oldest size
        // when it is full.
        Font font = _fonts.Get(size);
        // Whole-pixel positions keep the bilinear filter from smearing glyphs across neighbouring
        // pixels.
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, 0f, colour);
    }

    private void DrawCentred(string text, UiRect r, float size, RlColor colour)
    {
        Font font = _fonts.Get(size);
        Vector2 measured = Raylib.MeasureTextEx(font, text, size, 0f);
        // Text larger than the rectangle is neither shrunk nor clipped; the offset turns negative
        // and it overhangs both sides equally.
        var at = new Vector2(r.X + ((r.Width - measured.X) / 2f), r.Y + ((r.Height - measured.Y) / 2f));
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, 0f, colour);
    }

    private static Rectangle ToRect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
