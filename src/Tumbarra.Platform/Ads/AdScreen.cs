using Tumbarra.Platform.UI;
using Tumbarra.Platform.Input;
using Tumbarra.Platform.Consent;

namespace Tumbarra.Platform.Ads;

/// <summary>
/// What the ads put on the window: banners and medium rectangles, and at most one full-window ad.
/// The renderer draws it (with <see cref="AdLayout"/>); nothing here draws. While a full-window ad
/// is up it takes every input event of the frame, and the game loses focus as a phone's app does
/// when an ad covers it. It runs first in the input phase, before the interface and the game.
/// </summary>
public sealed class AdScreen : IInputSystem, IGameCover
{
    public const string Heading = "Advertisement";
    public const string CloseLabel = "CLOSE";
    public const string ResumeLabel = "RESUME";

    private readonly Runtime _runtime;
    private readonly AdSimulation _sim;
    private readonly List<AdView> _views = new();
    private InputCapture? _capture;
    private InputCapture? _closedCapture;

    internal AdScreen(Runtime runtime, AdSimulation sim)
    {
        _runtime = runtime;
        _sim = sim;
    }

    public IReadOnlyList<AdView> Views => _views;

    public FullScreenAd? FullScreen { get; private set; }

    /// <summary>A full-window ad covers the game: the game's input and sound are held.</summary>
    public bool CoversGame => FullScreen is not null;

    /// <summary>
    /// Where the standard banner's strip is kept, from the moment advertising starts and whether
    /// or not a banner has come yet, so the interface does not move when one arrives; none keeps
    /// no strip for a banner that is not on screen.
    /// </summary>
    public AdPosition? BannerSlot { get; set; }

    /// <summary>Nobody is at the window (headless runs): full-window ads close themselves on the game clock.</summary>
    public bool ClosesByItself { get; set; }

    /// <summary>A button's English text, the fallback of <see cref="Label"/>.</summary>
    public static string ButtonLabel(AdButton button) => button == AdButton.Close ? CloseLabel : ResumeLabel;

    /// <summary>A button's text as it is drawn, in the game's language ("ads.close", "ads.resume" in the tables).</summary>
    public string Label(AdButton button) => Words(button == AdButton.Close ? "ads.close" : "ads.resume", ButtonLabel(button));

    /// <summary>A text of the ad screens from the game's tables, <paramref name="english"/> when they have none.</summary>
    public string Words(string key, string english) => UiStrings.For(_runtime).Get(key, english);

    /// <summary>
    /// A consent form is open: it lies above every banner and card, so none is drawn, counted as an
    /// impression or clicked until it is answered (the strip the banner keeps stays kept, so nothing
    /// under the form moves).
    /// </summary>
    public bool Covered => _runtime.GetService<ConsentInformation>()?.Showing is not null;

    internal AdView AddView(AdView view)
    {
        view.Screen = this;
        _views.Add(view);
        return view;
    }

    internal void RemoveView(AdView view)
    {
        view.Destroyed = true;
        _views.Remove(view);
    }

    /// <summary>Puts a full-window ad up; false while another one is up.</summary>
    internal bool Present(FullScreenAd ad)
    {
        if (FullScreen is not null) return false;
        FullScreen = ad;
        // From now on no action and no pointer reaches the game or its interface.
        _capture ??= _runtime.Actions.Capture();
        _runtime.Clock.Held = true;
        return true;
    }

    /// <summary>Whether a button is on screen now, and where.</summary>
    public bool TryGetButton(AdButton button, float width, float height, out UiRect rect)
    {
        rect = default;
        if (FullScreen is not { } ad) return false;
        if (ad.ConfirmingClose)
        {
            rect = AdLayout.ConfirmButton(button, width, height);
            return true;
        }
        if (button != AdButton.Close || !ad.CanClose) return false;
        rect = AdLayout.CloseButton(width, height);
        return true;
    }

    /// <summary>The on-screen ad button with this text as drawn (case-insensitive, in the language shown), for scripted presses.</summary>
    public bool TryFindButton(string label, float width, float height, out UiRect rect)
    {
        foreach (var button in (ReadOnlySpan<AdButton>)[AdButton.Close, AdButton.Resume])
            if (string.Equals(Label(button), label, StringComparison.OrdinalIgnoreCase) &&
                TryGetButton(button, width, height, out rect))
                return true;
        rect = default;
        return false;
    }

    /// <summary>What a click on the button does; false when it is not on screen.</summary>
    public bool Press(AdButton button)
    {
        if (FullScreen is not { } ad) return false;
        if (ad.ConfirmingClose)
        {
            ad.ConfirmingClose = false;
            if (button == AdButton.Close) Close();
            return true;
        }
        if (button != AdButton.Close || !ad.CanClose) return false;
        Close();
        return true;
    }

    /// <summary>Escape or Back: closes once the close button shows; before the end of a rewarded video it asks first.</summary>
    public bool Back()
    {
        if (FullScreen is not { } ad) return false;
        if (ad.ConfirmingClose)
        {
            ad.ConfirmingClose = false;
            return true;
        }
        if (ad.CanClose)
        {
            Close();
            return true;
        }
        if (!ad.IsRewarded) return false;
        ad.ConfirmingClose = true;
        return true;
    }

    /// <summary>How much of the window's top and bottom the banner strips take; the interface keeps clear of it.</summary>
    public void Reserved(float width, float height, out float top, out float bottom)
    {
        top = 0f;
        bottom = 0f;
        if (BannerSlot is { } slot)
        {
            if (AdLayout.AtTop(slot)) top = AdLayout.BannerHeight(width, height);
            else bottom = AdLayout.BannerHeight(width, height);
        }
        for (int i = 0; i < _views.Count; i++)
        {
            var v = _views[i];
            if (v.Kind != AdKind.Banner || !v.OnScreen) continue;
            float h = AdLayout.BannerHeight(width, height);
            if (AdLayout.AtTop(v.Position)) top = MathF.Max(top, h);
            else bottom = MathF.Max(bottom, h);
        }
    }

    /// <summary>Where a banner or medium rectangle is drawn in a window of this size.</summary>
    public UiRect RectOf(AdView view, float width, float height)
    {
        if (view.Kind == AdKind.Banner) return AdLayout.BannerStrip(view.Position, width, height);
        Reserved(width, height, out float top, out float bottom);
        return AdLayout.Card(view.Size, view.Position, width, height, top, bottom);
    }

    public void ProcessInput(InputState input)
    {
        // The hold of an ad closed last frame ends now, so the click or key that closed it never
        // reaches the game underneath (a CLOSE over the lose card's RETRY restarted the level).
        _closedCapture?.Dispose();
        _closedCapture = null;
        var events = input.FrameEvents;
        if (FullScreen is not null)
        {
            for (int i = 0; i < events.Count && FullScreen is not null; i++)
                if (events[i].Kind == InputEventKind.PointerDown) PressAt(events[i].Position);
            if (FullScreen is not null && _capture is { } capture && capture.WasPressed(InputAction.Back)) Back();
        }
        else if (_views.Count > 0)
        {
            for (int i = 0; i < events.Count; i++)
            {
                if (events[i].Kind != InputEventKind.PointerDown || HitView(events[i].Position) is not { } view) continue;
                view.Clicked?.Invoke();
                break;
            }
        }
        AppFocus.For(_runtime).SetCovered(FullScreen is not null);
    }

    private void PressAt(System.Numerics.Vector2 point)
    {
        float w = _runtime.Screen.Width, h = _runtime.Screen.Height;
        foreach (var button in (ReadOnlySpan<AdButton>)[AdButton.Close, AdButton.Resume])
            if (TryGetButton(button, w, h, out var rect) && rect.Contains(point))
            {
                Press(button);
                return;
            }
    }

    private AdView? HitView(System.Numerics.Vector2 point)
    {
        float w = _runtime.Screen.Width, h = _runtime.Screen.Height;
        for (int i = _views.Count - 1; i >= 0; i--)
            if (_views[i].OnScreen && RectOf(_views[i], w, h).Contains(point)) return _views[i];
        return null;
    }

    internal void Advance(float dt)
    {
        if (FullScreen is { } ad) AdvanceFullScreen(ad, dt);
        for (int i = 0; i < _views.Count; i++) AdvanceView(_views[i], dt);
    }

    private void AdvanceFullScreen(FullScreenAd ad, float dt)
    {
        // The video waits while the player is asked whether to leave it.
        if (!ad.ConfirmingClose) ad.Elapsed += dt;
        if (ad.IsRewarded && !ad.Earned && ad.Elapsed >= ad.CloseAfter)
        {
            ad.Earned = true;
            ad.ConfirmingClose = false;
            ad.OnEarned?.Invoke();
        }
        if (ClosesByItself && ad.Elapsed >= Math.Max(ad.CloseAfter, _sim.Options.UnattendedCloseSeconds)) Close();
    }

    private void AdvanceView(AdView view, float dt)
    {
        if (!view.OnScreen)
        {
            view.SinceImpression = -1;
            return;
        }
        if (view.SinceImpression >= 0)
        {
            view.SinceImpression += dt;
            if (view.SinceImpression < _sim.Options.BannerRefreshSeconds) return;
        }
        view.SinceImpression = 0;
        view.Impression?.Invoke();
    }

    private void Close()
    {
        var ad = FullScreen;
        FullScreen = null;
        _closedCapture?.Dispose();
        _closedCapture = _capture;
        _capture = null;
        _runtime.Clock.Held = false;
        ad?.OnClosed?.Invoke();
    }
}
