using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Fight;

/// <summary>
/// The round clock, a rule of the game's own: a round still open <see cref="limit"/> seconds after
/// it began (the end of the glide) is decided on points — 3 for every blow landed, 1 for every
/// blow blocked, a tie going to the enemy side — and the standing fighters of the losing side
/// are knocked down, so the round ends through the usual defeats. No one wins a round by standing
/// still. The last seconds count down in <see cref="label"/>.
/// </summary>
public sealed class RoundClock : Component
{
    public RoundsFightSystem? fight;
    public Text? label;
    public RoundBanner? banner;

    /// <summary>Beside the countdown: the points that would decide the round now, the player's first.</summary>
    public ScoreLine? score;

    /// <summary>Shown when the clock decides a round: "TIME - 6 : 3" (its word is the line's prefix, set as it is built).</summary>
    public ScoreLine? verdict;

    public static readonly Color VerdictColour = Color.FromHtml("#FFC83D");

    public float verdictSeconds = 2f;
    public float limit = 25f;

    /// <summary>Seconds before the decision when the countdown starts to show.</summary>
    public float warning = 10f;

    public static readonly Color PlayerLeads = Color.FromHtml("#3FA9F5");
    public static readonly Color EnemyLeads = Color.FromHtml("#F5593F");

    private float _elapsed;
    private int _rounds;
    private bool _open;
    private bool _started;
    private bool _afterGlide;
    private int _shown = -1;
    private int _shownScore = -1;
    private float _verdictUntil = -1f;

    /// <summary>The text of the last round decided on time ("TIME - 6 : 3"), or null (made when asked: the fight itself shows it in labels).</summary>
    public string? LastVerdict => _verdictPlayer < 0 ? null : F("fight.timeVerdict", ScoreText(_verdictPlayer, _verdictEnemy));

    private int _verdictPlayer = -1;
    private int _verdictEnemy = -1;

    /// <summary>The score beside the clock as it reads now, the player's points first.</summary>
    public static string ScoreText(int player, int enemy) => player.ToString(System.Globalization.CultureInfo.InvariantCulture) + " : " + enemy.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public float Remaining => MathF.Max(0f, limit - _elapsed);

    public bool Running => _open;

    /// <summary>Rounds timed so far, from the end of their glide (or the start of the fight) to their deciding defeat.</summary>
    public int RoundsTimed { get; private set; }

    /// <summary>Rounds the clock decided on points.</summary>
    public int TimeDecisions { get; private set; }

    /// <summary>The longest of them, in game seconds (the one still open included).</summary>
    public float LongestRound => MathF.Max(_longest, _open ? _elapsed : 0f);

    private float _longest;

    // A decided round is noted in the frame it is decided too, even when slow motion holds the next step back.
    protected override void Update() => NoteDecision();

    protected override void FixedUpdate()
    {
        if (fight is null) return;
        var fighters = FighterSystem.For(Runtime);
        NoteDecision();
        int rounds = _rounds;
        if (fight.done || fight.res)
        {
            _open = false;
            _afterGlide |= fight.res;
        }
        else if (!_open && (!_started || _afterGlide))
        {
            // A round begins: at the start of the fight, and when the glide back has ended.
            _started = true;
            _afterGlide = false;
            _open = true;
            _elapsed = 0f;
            fighters.ClearPoints();
            banner?.Begin(rounds + 1);
        }
        else if (_open && !fighters.IsHeld)
        {
            _elapsed += Clock.FixedDeltaTime;
            if (_elapsed >= limit)
            {
                TimeDecisions++;
                (_verdictPlayer, _verdictEnemy) = (fighters.PointsOf(FighterSide.Player), fighters.PointsOf(FighterSide.Enemy));
                verdict?.Show(_verdictPlayer, _verdictEnemy, VerdictColour);
                verdict?.SetActive(true);
                _verdictUntil = Runtime.Clock.Time + verdictSeconds;
                Decide(fighters, fight);
            }
        }
        Show();
    }

    private void NoteDecision()
    {
        if (fight is null) return;
        int rounds = fight.playerwins + fight.enemywins;
        if (rounds == _rounds) return;
        _rounds = rounds;
        if (_open)
        {
            RoundsTimed++;
            _longest = MathF.Max(_longest, _elapsed);
        }
        _open = false;
    }

    /// <summary>
    /// Knocks down the losing side's standing fighters one by one until the round is counted: in a
    /// group fight where every defeat counts a round, knocking down the whole side would count
    /// several rounds for one decision.
    /// </summary>
    private static void Decide(FighterSystem fighters, RoundsFightSystem fight)
    {
        var loser = fighters.PointsOf(FighterSide.Player) > fighters.PointsOf(FighterSide.Enemy) ? FighterSide.Enemy : FighterSide.Player;
        int rounds = fight.playerwins + fight.enemywins;
        for (int i = 0; i < fighters.Slots; i++)
        {
            if (fighters.At(i) is { IsDefeated: false } f && f.Side == loser) f.SetHealth(0);
            if (fight.playerwins + fight.enemywins != rounds || fight.done) break;
        }
    }

    private void Show()
    {
        if (_verdictUntil >= 0f && Runtime.Clock.Time >= _verdictUntil)
        {
            _verdictUntil = -1f;
            verdict?.SetActive(false);
        }
        if (label is null) return;
        int seconds = (int)MathF.Ceiling(Remaining);
        bool counting = _open && Remaining <= warning && seconds > 0;
        if (label.GameObject.ActiveSelf != counting) label.GameObject.SetActive(counting);
        if (score is not null)
        {
            score.SetActive(counting);
            var fighters = FighterSystem.For(Runtime);
            int p = fighters.PointsOf(FighterSide.Player), e = fighters.PointsOf(FighterSide.Enemy);
            // The score as one number, so the text is only rebuilt when it changes.
            int key = p * 10000 + e;
            if (counting && key != _shownScore)
            {
                _shownScore = key;
                // A tie goes to the enemy: the score shows red until the player leads.
                score.Show(p, e, p > e ? PlayerLeads : EnemyLeads);
            }
        }
        if (!counting || seconds == _shown) return;
        _shown = seconds;
        label.Value = ScoreLine.Number(seconds);
    }
}
