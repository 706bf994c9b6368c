using System.Globalization;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Fight;

/// <summary>
/// "ROUND N", then "FIGHT!", over the ring as each round begins, with the bell. It never holds the
/// fight up: the fighters walk in under it. While the fight itself is held (the first-time control
/// chooser covers it) the banner waits, and plays once the fight goes on.
/// </summary>
public sealed class RoundBanner : Component
{
    public Text? label;
    public AudioSource? sound;
    public float roundSeconds = 0.8f;
    public float fightSeconds = 0.55f;

    private string _fightText = "";

    private float _shownAt = -1f;
    private int _waitingRound = -1;

    /// <summary>Shows the banner for round <paramref name="round"/> (1 for the first) and rings the bell.</summary>
    public void Begin(int round)
    {
        _shownAt = -1f;
        label?.GameObject.SetActive(false);
        _waitingRound = round;
        if (!FighterSystem.For(Runtime).IsHeld) Show();
    }

    private void Show()
    {
        _shownAt = Runtime.Clock.Time;
        _fightText = T("fight.go");
        if (label is not null) label.Value = F("fight.round", Math.Max(_waitingRound, 0));
        _waitingRound = -1;
        sound?.PlayOneShot(SoundBank.Shared.Bell);
        CaptionFeed.For(Runtime).Raise(CaptionFeed.Bell);
        label?.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (_waitingRound >= 0)
        {
            if (!FighterSystem.For(Runtime).IsHeld) Show();
            return;
        }
        if (label is null || _shownAt < 0f) return;
        float t = Runtime.Clock.Time - _shownAt;
        if (t >= roundSeconds + fightSeconds)
        {
            _shownAt = -1f;
            label.GameObject.SetActive(false);
        }
        else if (t >= roundSeconds && !ReferenceEquals(label.Value, _fightText))
        {
            label.Value = _fightText;
        }
    }
}
