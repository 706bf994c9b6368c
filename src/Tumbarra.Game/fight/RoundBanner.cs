using Tumbarra.Game.Fighters;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;
using Tumbarra.Platform.UI;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Fight;

/// <summary>
/// Calls each round: "ROUND N" with the bell, then "FIGHT!". The first round's "ROUND 1" shows
/// for <see cref="roundSeconds"/>; a later round's shows through the glide back to the start
/// points (<see cref="Announce"/>), and "FIGHT!" comes the moment the glide ends, so the banner
/// never keeps the player waiting. From the first call until "FIGHT!" has faded no enemy starts a
/// wind-up (<see cref="FighterSystem.RoundBeingCalled"/>); the fighters may still walk, guard and
/// strike. The banner waits while the fight is held (the first-time control chooser covers it)
/// and while a title that goes first shows (<see cref="waitFor"/>: a boss title), so two never
/// lie over each other.
/// </summary>
public sealed class RoundBanner : Component
{
    public Text? label;
    public AudioSource? sound;
    public float roundSeconds = 0.6f;
    public float fightSeconds = 0.45f;

    /// <summary>Titles shown over the ring at the start; the banner waits until none of them shows.</summary>
    public GameObject?[] waitFor = Array.Empty<GameObject?>();

    /// <summary>"FIGHT!" in the player's language.</summary>
    public static string FightText => T("fight.go");

    private enum Stage
    {
        None,
        Waiting,
        Round,
        Fight,
    }

    private Stage _stage = Stage.Waiting;
    private int _round = 1;
    private bool _begun;
    private bool _announced;
    private long _stageAt;

    /// <summary>The round being called, from its first call until "FIGHT!" has faded.</summary>
    public bool Calling => _stage != Stage.None;

    /// <summary>"FIGHT!" is on screen.</summary>
    public bool ShowsFight => _stage == Stage.Fight;

    // The first round is being called from the moment the fight is built: nobody winds up before
    // it. A fight without the banner (switched off) calls no rounds and holds no wind-up.
    protected override void OnEnable() => SetCalling(_stage != Stage.None);

    protected override void OnDisable() => SetCalling(false);

    /// <summary>The glide back before round <paramref name="round"/> has begun: "ROUND N" shows through it.</summary>
    public void Announce(int round)
    {
        if (!IsActiveAndEnabled) return;
        _round = round;
        _begun = false;
        _announced = true;
        Enter(Stage.Waiting);
        TryShow();
    }

    /// <summary>Round <paramref name="round"/> (1 for the first) begins: the start of the fight, or the end of its glide.</summary>
    public void Begin(int round)
    {
        if (!IsActiveAndEnabled) return;
        if (_round != round || _stage is Stage.None or Stage.Fight)
        {
            _round = round;
            _announced = false;
            Enter(Stage.Waiting);
        }
        _begun = true;
        TryShow();
        Advance();
    }

    // Counted in fixed steps, like the round it calls: the enemy's first wind-up waits for it, so it
    // must end in the same step at any frame rate.
    protected override void FixedUpdate()
    {
        TryShow();
        Advance();
    }

    private void TryShow()
    {
        if (_stage != Stage.Waiting || FighterSystem.For(Runtime).IsHeld || TitleShowing()) return;
        if (label is not null) label.Value = GameText.For(Runtime).Format("fight.round", Math.Max(_round, 0));
        sound?.PlayOneShot(SoundBank.Shared.Bell);
        CaptionFeed.For(Runtime).Raise(CaptionFeed.Bell);
        label?.GameObject.SetActive(true);
        Enter(Stage.Round);
    }

    private void Advance()
    {
        float t = (Runtime.Clock.FixedStepCount - _stageAt) * Clock.FixedDeltaTime + 1e-4f;
        // An announced round has had its "ROUND N" through the glide; the first one gets its own time.
        if (_stage == Stage.Round && _begun && (_announced || t >= roundSeconds))
        {
            if (label is not null) label.Value = FightText;
            Enter(Stage.Fight);
        }
        else if (_stage == Stage.Fight && t >= fightSeconds)
        {
            label?.GameObject.SetActive(false);
            Enter(Stage.None);
        }
    }

    private bool TitleShowing()
    {
        foreach (var title in waitFor)
            if (title is { IsDestroyed: false, ActiveInHierarchy: true }) return true;
        return false;
    }

    private void Enter(Stage stage)
    {
        _stage = stage;
        _stageAt = Runtime.Clock.FixedStepCount;
        if (IsActiveAndEnabled) SetCalling(stage != Stage.None);
    }

    private void SetCalling(bool on) => FighterSystem.For(Runtime).RoundBeingCalled = on;
}
