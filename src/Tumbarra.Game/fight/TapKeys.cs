using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>
/// Keys and gamepad buttons drive the same taps a finger makes: a right key is a tap on the right
/// zone (or on the second-tap target while it shows), a left key the same on the left.
/// Right arrow, K, and the gamepad's A and B are right taps; left arrow, J, X and Y are left taps.
/// A and D stay free for the keyboard switch of the tutorial.
/// </summary>
public sealed class TapKeys : Component
{
    public TapManager? taps;
    public TapZone? doubleRight;
    public TapZone? doubleLeft;
    public TapFeedback? feedback;

    protected override void Update()
    {
        // A paused fight takes no taps; they would land all at once on resume.
        if (Runtime.Clock.TimeScale == 0f) return;
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.K) || input.GetKeyDown(Key.GamepadA) || input.GetKeyDown(Key.GamepadB))
            TapRight();
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.J) || input.GetKeyDown(Key.GamepadX) || input.GetKeyDown(Key.GamepadY))
            TapLeft();
    }

    /// <summary>A right tap where a finger would land: the second-tap target when it shows.</summary>
    public void TapRight()
    {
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
        if (doubleLeft is { GameObject.ActiveInHierarchy: true }) doubleLeft.Tap();
        else if (taps is not null)
        {
            feedback?.LeftTap();
            taps.LeftTick();
        }
    }
}
