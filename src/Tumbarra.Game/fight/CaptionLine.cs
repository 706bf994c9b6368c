using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Fight;

/// <summary>
/// Captions of the fight's meaningful sounds, in a line above the controls: each caption shows for
/// <see cref="seconds"/> while captions are on (the accessibility setting), the newest replacing
/// the one before.
/// </summary>
public sealed class CaptionLine : Component
{
    public GameObject? box;
    public Text? label;
    public float seconds = 1.4f;

    private float _until = -1f;

    public string? Shown => box is { ActiveSelf: true } && label is { } l ? l.Value : null;

    protected override void OnEnable() => CaptionFeed.For(Runtime).Raised += Show;

    protected override void OnDisable() => CaptionFeed.For(Runtime).Raised -= Show;

    private void Show(string key)
    {
        if (label is null || box is null || !Accessibility.For(Runtime).Captions) return;
        label.Value = T(key);
        box.SetActive(true);
        _until = Runtime.Clock.UnscaledTime + seconds;
    }

    protected override void Update()
    {
        if (box is { ActiveSelf: true } && Runtime.Clock.UnscaledTime >= _until) box.SetActive(false);
    }
}
