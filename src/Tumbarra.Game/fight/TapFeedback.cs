using Tumbarra.Game.Fighters;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>
/// Answers every tap at once, beside the tap input's own rules: a right tap starts the fighters'
/// "ready" anticipation (which the punch or double attack then takes over) and flashes the tapped
/// side (as the flash gate allows: a half-window flash, gone with reduced flashes); a tap refused by the cooldown, or a move refused because the fighter is still committed to
/// the last one, shows a small sign.
/// </summary>
public sealed class TapFeedback : Component
{
    public TapManager? taps;
    public GameObject? rightFlash;
    public GameObject? leftFlash;
    public GameObject? refusedSign;

    public float flashSeconds = 0.12f;
    public float signSeconds = 0.45f;

    private PlayerFighter[] _players = Array.Empty<PlayerFighter>();
    private int[] _refused = Array.Empty<int>();
    private float _rightUntil = -1f;
    private float _leftUntil = -1f;
    private float _signUntil = -1f;

    /// <summary>Taps and moves refused so far (the sign was shown for each).</summary>
    public int RefusedCount { get; private set; }

    protected override void Start()
    {
        _players = PlayerFighter.FindAll();
        _refused = new int[_players.Length];
        for (int i = 0; i < _players.Length; i++) _refused[i] = _players[i].Animator.RefusedPlays;
    }

    /// <summary>A first right tap (zone, button or key).</summary>
    public void RightTap()
    {
        if (Refused()) return;
        if (FlashGate.For(Runtime).TryFlash(FlashSize.HalfWindow)) _rightUntil = Runtime.Clock.UnscaledTime + flashSeconds;
        foreach (var fighter in _players)
        {
            if (fighter.IsDestroyed || fighter.IsDefeated) continue;
            if (fighter.CurrentMove.Kind is MoveKind.Idle or MoveKind.Walk or MoveKind.Block) fighter.Animator.Play(FighterStates.Ready);
        }
    }

    /// <summary>A first left tap.</summary>
    public void LeftTap()
    {
        if (Refused()) return;
        if (FlashGate.For(Runtime).TryFlash(FlashSize.HalfWindow)) _leftUntil = Runtime.Clock.UnscaledTime + flashSeconds;
    }

    private bool Refused()
    {
        if (taps is not { cool: true }) return false;
        ShowRefused();
        return true;
    }

    private void ShowRefused()
    {
        RefusedCount++;
        _signUntil = Runtime.Clock.UnscaledTime + signSeconds;
    }

    protected override void Update()
    {
        for (int i = 0; i < _players.Length; i++)
        {
            var fighter = _players[i];
            if (fighter.IsDestroyed) continue;
            int refused = fighter.Animator.RefusedPlays;
            if (refused == _refused[i]) continue;
            _refused[i] = refused;
            ShowRefused();
        }
        float now = Runtime.Clock.UnscaledTime;
        Show(rightFlash, now < _rightUntil);
        Show(leftFlash, now < _leftUntil);
        Show(refusedSign, now < _signUntil);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go is not null && go.ActiveSelf != on) go.SetActive(on);
    }
}
