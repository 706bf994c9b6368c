using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Navigation;
using Tumbarra.Platform;
using Tumbarra.Platform.Tweens;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Tutorial;

/// <summary>
/// Leads a tutorial fight step by step: shows a step's caption and points the hand at the zone to
/// tap, waits until the player's fighter really makes the move (its animator enters the move's
/// state), praises it and goes on. While a move is taught the enemy chooses nothing (for the roll
/// it shows a held wind-up), and a round that would end the fight early is not counted; the last
/// step is a real but easy fight. A won fight opens the "Well done" panel, whose NEXT button (or
/// a short wait) moves on; a lost one is taken back so the tutorial cannot be lost.
/// </summary>
public sealed class TutorialDirector : Component
{
    public RoundsFightSystem? fight;
    public TapManager? taps;
    public TutorialHand? hand;
    public GameObject? handIndication;
    public GameObject? caption;
    public Text? stepLabel;
    public Text? captionText;
    public Text? keysText;
    public GameObject? skipButton;
    public GameObject? rightButton;
    public GameObject? leftButton;
    public GameObject? wellDone;
    public Button? nextButton;
    public LoadScene? skip;
    public TutorialStep[] steps = Array.Empty<TutorialStep>();

    /// <summary>The scene after this tutorial; none: level 1, the way the SKIP button goes.</summary>
    public string? nextScene;

    public float praiseSeconds = 1.2f;
    public float reviveSeconds = 2f;
    public float autoNextSeconds = 4f;

    /// <summary>At most this many rounds may be won while moves are still taught.</summary>
    public int teachingWinCap = 3;

    public static string WaitCaption => T("tutorial.wait");
    public static string LostCaption => T("tutorial.lost");

    private int _step;
    private TutorialPhase _phase = TutorialPhase.Waiting;
    private float _phaseUntil;
    private int _entryMark;
    private bool _captionDirty = true;
    private bool _buttonMode;
    private bool _fromPad;
    private int _bindingsVersion = -1;
    private bool _lost;
    private bool _movedOn;
    private Action? _moveOn;
    private Action? _revive;
    private Action? _reset;
    private GameObject? _pulsing;
    private int _wrongMark;
    private bool _wrong;
    private bool _doubled;

    public int StepIndex => _step;

    public TutorialStep? CurrentStep => _step < steps.Length ? steps[_step] : null;

    public TutorialPhase Phase => _phase;

    protected override void Start()
    {
        _moveOn = MoveOn;
        wellDone?.SetActive(false);
        Enter(0);
    }

    protected override void Update()
    {
        if (_phase == TutorialPhase.Won || fight is null) return;
        FollowControlMode();

        var step = CurrentStep;
        switch (_phase)
        {
            case TutorialPhase.Waiting:
                // The knife is put away before a lesson begins, not only once it has.
                if (step is not null) KeepKnifeAway(step);
                if (Settled()) BeginPrompt();
                break;
            case TutorialPhase.Prompt:
                if (step is null) break;
                HoldStance(step);
                if (MoveMade(step)) Praise(step);
                else WrongMove(step);
                break;
            case TutorialPhase.Praise:
                if (Runtime.Clock.Time >= _phaseUntil) Enter(_step + 1);
                break;
        }

        if (_captionDirty) ShowCaption();
    }

    /// <summary>The enemy side lost a fighter: counted as usual, except a win that would end the fight before the last step.</summary>
    public void EnemyDown()
    {
        if (fight is null) return;
        if (_phase is TutorialPhase.Fighting or TutorialPhase.Won || fight.playerwins < teachingWinCap)
        {
            fight.PlayerWon();
            return;
        }
        // Not counted: the enemy just stands up again for the next lesson.
        _reset ??= fight.reset;
        Invoke(_reset, 2f);
    }

    /// <summary>Bound to the round controller's win: the tutorial is done.</summary>
    public void FightWon()
    {
        _phase = TutorialPhase.Won;
        CancelInvoke();
        hand?.Hide();
        StopPulse();
        caption?.SetActive(false);
        skipButton?.SetActive(false);
        SetThinking(false);
        wellDone?.SetActive(true);
        if (wellDone is { Transform.ChildCount: > 0 }) Pop(wellDone.Transform.GetChild(0).GameObject, 0.7f);
        // Confirm (Enter, Space, the gamepad's A) presses the selected control.
        if (nextButton is not null) EventSystem.For(Runtime).SetSelectedGameObject(nextButton.GameObject);
        Invoke(_moveOn ??= MoveOn, autoNextSeconds);
    }

    /// <summary>Bound to the round controller's fail: the deciding round is taken back and the fight goes on.</summary>
    public void FightLost()
    {
        if (fight is null) return;
        _lost = true;
        _captionDirty = true;
        _revive ??= Revive;
        Invoke(_revive, reviveSeconds);
    }

    /// <summary>On to the next scene (the NEXT button, or by itself after the win); once only.</summary>
    public void MoveOn()
    {
        if (_movedOn) return;
        _movedOn = true;
        CancelInvoke();
        if (nextScene is not null) Runtime.Scenes.LoadScene(nextScene);
        else if (skip is not null) skip.skipBtnfun();
        else DebugLog.LogError("Tutorial: nowhere to go after the fight (no next scene, no skip button).");
    }

    private void Revive()
    {
        _lost = false;
        _captionDirty = true;
        fight?.ReviveFun();
    }

    private void Enter(int index)
    {
        _step = Math.Min(index, Math.Max(0, steps.Length - 1));
        _captionDirty = true;
        hand?.Hide();
        StopPulse();
        var step = CurrentStep;
        if (step is null) return;
        if (step.Move == TutorialMove.WinFight)
        {
            SetUpStance(step);
            _phase = TutorialPhase.Fighting;
            SetThinking(true);
            Pop(caption);
            return;
        }
        _phase = TutorialPhase.Waiting;
    }

    private void BeginPrompt()
    {
        var step = CurrentStep!;
        _phase = TutorialPhase.Prompt;
        _captionDirty = true;
        _wrong = false;
        _doubled = false;
        SetUpStance(step);
        _entryMark = fight?.p?.Animator.EntryCount ?? 0;
        _wrongMark = _entryMark;
        hand?.Show(step.Side, step.Taps);
        Pulse(step.Side);
        Pop(caption);
        HoldStance(step);
    }

    /// <summary>
    /// Dresses the enemy (and the player's knife) for a step: a shield for the shield lessons, none
    /// otherwise; for every lesson but the throw the knife is put away (a double tap would throw
    /// it, and a throw answers everything), and it is back in the hand for the throw.
    /// </summary>
    private void SetUpStance(TutorialStep step)
    {
        if (fight?.e is not { } enemy || enemy.Equipment is not { } gear) return;
        bool shield = step.Stance is TutorialStance.Shield or TutorialStance.RaisedGuard;
        if (gear.shield != shield || (shield && !enemy.HoldsShield))
        {
            gear.shield = shield;
            if (shield) gear.rest();
            else if (gear.Shield is { } held)
            {
                held.SetActive(false);
                enemy.SetLeftHandWeapon(enemy.GameObject);
            }
        }
        if (step.Move == TutorialMove.KnifeThrow && fight.p is { Equipment: { knife: true, once: not 0f } knife }) knife.rest();
        KeepKnifeAway(step);
    }

    /// <summary>Every lesson but the throw is taught with the knife put away (a new round brings it back).</summary>
    private void KeepKnifeAway(TutorialStep step)
    {
        if (step.Move is TutorialMove.KnifeThrow or TutorialMove.WinFight) return;
        if (fight?.p is not { Equipment: { knife: true, once: 0f } knife } player || player.IsDefeated) return;
        knife.once = 1f;
        knife.Knife?.SetActive(false);
        player.SetRightHandWeapon(player.GameObject);
    }

    /// <summary>What the enemy keeps doing until the step's move is made.</summary>
    private void HoldStance(TutorialStep step)
    {
        KeepKnifeAway(step);
        if (step.Stance == TutorialStance.WindsUp || step.Move == TutorialMove.Roll) KeepWindingUp();
        else if (step.Stance == TutorialStance.RaisedGuard) KeepGuardUp();
    }

    /// <summary>Another attack than the one asked for: the step's hint says why it was not the answer.</summary>
    private void WrongMove(TutorialStep step)
    {
        if (step.WrongHint is null || fight?.p?.Animator is not { } animator || animator.EntryCount == _wrongMark) return;
        _wrongMark = animator.EntryCount;
        if (!TutorialStep.IsAttack(animator.CurrentStateName) || _wrong) return;
        _wrong = true;
        _captionDirty = true;
    }

    /// <summary>The shield lessons' guard: raised again whenever it comes down.</summary>
    private void KeepGuardUp()
    {
        if (fight?.e is not { IsDefeated: false } enemy || fight.res || !enemy.HoldsShield) return;
        if (enemy.CurrentMove.Kind is MoveKind.Idle or MoveKind.Walk) enemy.Animator.Play(FighterStates.Block);
    }

    private void Praise(TutorialStep step)
    {
        _doubled = step.Move == TutorialMove.Punch && fight?.p?.Animator is { } made && TutorialStep.IsDouble(made.CurrentStateName);
        _wrong = false;
        _phase = TutorialPhase.Praise;
        _phaseUntil = Runtime.Clock.Time + praiseSeconds;
        _captionDirty = true;
        hand?.Hide();
        StopPulse();
        // The held wind-up lets go into the roll, so the player sees the blow miss.
        if (step.Move == TutorialMove.Roll && fight?.e is { IsDefeated: false } enemy && enemy.CurrentMove.Kind == MoveKind.WindUp)
            enemy.Animator.Play(FighterStates.Punch);
    }

    /// <summary>In button mode there is no hand: the button to press beats instead.</summary>
    private void Pulse(TutorialSide side)
    {
        StopPulse();
        var target = side switch
        {
            TutorialSide.Right => rightButton,
            TutorialSide.Left => leftButton,
            _ => null,
        };
        if (target is null) return;
        _pulsing = target;
        target.Transform.TweenScale(1.12f, 0.4f).SetEase(EaseType.easeInOutSine).SetLoops(LoopType.pingPong);
    }

    private void StopPulse()
    {
        if (_pulsing is null) return;
        _pulsing.KillTweens();
        _pulsing.Transform.LocalScale = System.Numerics.Vector3.One;
        _pulsing = null;
    }

    /// <summary>A new instruction springs up a little, so the eye goes to it.</summary>
    private static void Pop(GameObject? panel, float from = 0.9f)
    {
        if (panel is null) return;
        panel.KillTweens();
        panel.Transform.LocalScale = new System.Numerics.Vector3(from, from, 1f);
        panel.Transform.TweenScale(1f, 0.3f).SetEase(EaseType.easeOutBack);
    }

    private bool MoveMade(TutorialStep step)
    {
        var animator = fight?.p?.Animator;
        if (animator is null || animator.EntryCount == _entryMark || !step.IsMadeBy(animator.CurrentStateName)) return false;
        // An answer to a wind-up counts only made into one.
        return step.Stance != TutorialStance.WindsUp || step.Move == TutorialMove.Roll || fight?.e is { CurrentMove.Kind: MoveKind.WindUp };
    }

    /// <summary>The roll is taught against a wind-up held until the player rolls away from it.</summary>
    private void KeepWindingUp()
    {
        if (fight?.e is not { IsDefeated: false } enemy || fight.res) return;
        if (enemy.CurrentMove.Kind is MoveKind.Idle or MoveKind.Walk) enemy.Animator.Play(FighterStates.WindUp);
    }

    private bool Settled()
    {
        var f = fight!;
        // Nor while the last move's cooldown would refuse the next one's taps.
        if (f.res || f.done || f.IsInvoking() || IsInvoking() || FighterSystem.For(Runtime).RoundBeingCalled || taps is { cool: true }) return false;
        if (f.p is not { IsDefeated: false } player || f.e is not { IsDefeated: false } enemy) return false;
        // A jab is taught against a wind-up within its reach: the two walk in first.
        return CurrentStep is not { Move: TutorialMove.Punch, Stance: TutorialStance.WindsUp }
            || MathF.Abs(enemy.Position.X - player.Position.X) <= Fighters.Range.Reach + 0.1f;
    }

    private void SetThinking(bool on)
    {
        var enemies = EnemyFighter.FindAll();
        for (int i = 0; i < enemies.Length; i++) enemies[i].Thinking = on;
    }

    /// <summary>The captions name what is on screen (the tap zones or the buttons) and the device in use.</summary>
    private void FollowControlMode()
    {
        bool buttons = taps?.ButtonControls is { ActiveSelf: true };
        if (buttons != _buttonMode)
        {
            _buttonMode = buttons;
            _captionDirty = true;
        }
        // The keys line names the pad's buttons after a pad press, the keys after a key or a click.
        var actions = Runtime.Actions;
        if (actions.LastInputFromPad != _fromPad || actions.BindingsVersion != _bindingsVersion)
        {
            _fromPad = actions.LastInputFromPad;
            _bindingsVersion = actions.BindingsVersion;
            _captionDirty = true;
        }
        // The tap manager hides the hand in button mode; back on tap zones the hand shows again.
        if (!buttons && taps?.TapControls is { ActiveSelf: true } && handIndication is { ActiveSelf: false })
            handIndication.SetActive(true);
    }

    private void ShowCaption()
    {
        _captionDirty = false;
        var step = CurrentStep;
        if (step is null) return;
        string main;
        string keys = "";
        if (_lost) main = LostCaption;
        else switch (_phase)
        {
            case TutorialPhase.Waiting:
                main = WaitCaption;
                break;
            case TutorialPhase.Praise:
                main = _doubled ? step.DoublePraise : step.Praise;
                break;
            case TutorialPhase.Prompt when _wrong && step.WrongHint is not null:
                main = step.WrongHint;
                keys = Runtime.Actions.Format(step.Keys);
                break;
            default:
                main = _buttonMode ? step.ButtonCaption : step.Caption;
                keys = Runtime.Actions.Format(step.Keys);
                break;
        }
        Set(stepLabel, step.Label);
        Set(captionText, main);
        Set(keysText, keys);
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null && !ReferenceEquals(text.Value, value)) text.Value = value;
    }
}
