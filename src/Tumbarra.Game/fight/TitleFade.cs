using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Fight;

/// <summary>
/// The level's title and chapter line name the fight as it opens; they fade out while the first
/// "FIGHT!" shows, so that by the first wind-up the top of the window is the fight's own and a
/// tell, drawn over every banner and title, never lies over them. They stay gone for the fight.
/// </summary>
public sealed class TitleFade : Component
{
    public RoundBanner? banner;
    public Text?[] labels = Array.Empty<Text?>();
    public float fadeSeconds = 0.35f;

    private float _from = -1f;

    /// <summary>The titles have faded out.</summary>
    public bool Gone { get; private set; }

    protected override void Update()
    {
        if (Gone || banner is null) return;
        float now = Runtime.Clock.Time;
        if (_from < 0f)
        {
            if (!banner.ShowsFight && banner.Calling) return;
            _from = now;
        }
        float alpha = fadeSeconds > 0f ? 1f - Math.Clamp((now - _from) / fadeSeconds, 0f, 1f) : 0f;
        foreach (var label in labels)
        {
            if (label is null) continue;
            if (alpha > 0f) label.Alpha = alpha;
            else label.GameObject.SetActive(false);
        }
        Gone = alpha <= 0f;
    }
}
