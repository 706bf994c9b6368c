using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Platform.Input;

namespace Tumbarra.Game.Fight;

/// <summary>
/// Every right and left tap of the fight arrives here as the action <see cref="InputAction.TapRight"/>
/// or <see cref="InputAction.TapLeft"/>, whatever made it: a tap zone, an on-screen button, a key or a
/// gamepad button (see the action table). A right tap lands on the second-tap target while it
/// shows, else it punches and opens the window; the same on the left. Taps are handled in the
/// input phase, before the frame's physics steps, so a key and a click of one frame act in the
/// same step.
/// </summary>
public sealed class TapKeys : Component
{
    public TapManager? taps;
    public TapZone? doubleRight;
    public TapZone? doubleLeft;
    public TapFeedback? feedback;

    /// <summary>Keeps each tap that reaches the fight for its replay (none in a replay).</summary>
    public FightRecorder? recorder;

    // Made once: a method group passed to AddListener would be a new delegate each time.
    private Action? _onRight;
    private Action? _onLeft;

    protected override void OnEnable()
    {
        var actions = Runtime.Actions;
        actions.Pressed(InputAction.TapRight).AddListener(_onRight ??= OnTapRight);
        actions.Pressed(InputAction.TapLeft).AddListener(_onLeft ??= OnTapLeft);
    }

    protected override void OnDisable()
    {
        var actions = Runtime.Actions;
        if (_onRight is not null) actions.Pressed(InputAction.TapRight).RemoveListener(_onRight);
        if (_onLeft is not null) actions.Pressed(InputAction.TapLeft).RemoveListener(_onLeft);
    }

    // A copy listens with its own delegates.
    protected override void OnCloned(Component original)
    {
        _onRight = null;
        _onLeft = null;
    }

    // A paused fight takes no taps (they would land all at once on resume), nor one held behind a
    // covering panel: a key must not reach what a finger cannot.
    private bool Waiting => Runtime.Clock.TimeScale == 0f || FighterSystem.For(Runtime).IsHeld;

    private void OnTapRight()
    {
        if (!Waiting) TapRight();
    }

    private void OnTapLeft()
    {
        if (!Waiting) TapLeft();
    }

    /// <summary>A right tap where a finger would land: the second-tap target when it shows.</summary>
    public void TapRight()
    {
        recorder?.Note(FightInput.Right);
        if (doubleRight is { GameObject.ActiveInHierarchy: true }) doubleRight.Tap();
        else if (taps is not null)
        {
            feedback?.RightTap();
            taps.PUNCH();
            taps.RightTick();
        }
    }

    public void TapLeft()
    {
        recorder?.Note(FightInput.Left);
        if (doubleLeft is { GameObject.ActiveInHierarchy: true }) doubleLeft.Tap();
        else if (taps is not null)
        {
            feedback?.LeftTap();
            taps.LeftTick();
        }
    }
}
