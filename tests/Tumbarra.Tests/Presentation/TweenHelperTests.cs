/*
 * Checks the move, scale and rotate tween helpers, and the tutorial buttons that use the scale
 * helper, by letting game time run and reading the transforms. Elements are built inactive, given
 * a configured helper and only then activated, so that a helper first runs with its final
 * settings. Time passes through the base class's Seconds and Frames, so the expected values follow
 * from the duration, the delay and the end points set in each test.
 */
using System.Numerics;
using Tumbarra.Game.Decor;
using Tumbarra.Game.Tutorial;
using Tumbarra.Platform;
using Tumbarra.Platform.Tweens;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Presentation;

public sealed class TweenHelperTests : GameTest
{
    /// <summary>
    /// The distance covers all three axes at once, so a z that drifts fails as surely as a wrong x
    /// or y.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 2e-2f, $"expected {expected}, got {actual}");

    /// <summary>An element under an active parent, inactive until the test shows it.</summary>
    private static GameObject Element(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    [Fact]
    public void A_move_to_starts_at_startPos_each_time_it_shows_and_with_playOnce_stays_there()
    {
        var go = Element("title");
        var move = go.AddComponent<TweenMoveHelper>();
        move.islocal = true;
        move.startPos = new Vector3(-100f, 20f, 3f);
        move.EndPoint = new Vector3(50f, 80f, 99f);
        go.SetActive(true);
        Seconds(0.5f);
        // Halfway: x is -100 + 0.5 * 150 = -25 and y is 20 + 0.5 * 60 = 50.
        Near(new Vector3(-25f, 50f, 3f), go.Transform.LocalPosition); // default: 1 s, linear; z untouched
        // 0.5 + 0.6 = 1.1 s, just past the one-second tween, so this also shows that it stops at
        // the end point.
        Seconds(0.6f);
        Near(new Vector3(50f, 80f, 3f), go.Transform.LocalPosition);

        go.SetActive(false);
        move.playOnce = true;
        go.SetActive(true);
        // Longer than the whole tween: without playOnce the element would be at the end point by
        // now.
        Seconds(1.2f);
        Near(move.startPos, go.Transform.LocalPosition);
        Assert.False(TweenMoveHelper.playTweenForOnce); // cleared by the first helper's frame
    }

    [Fact]
    public void A_move_from_jumps_to_the_end_point_and_slides_back_after_its_delay()
    {
        var go = Element("badge");
        go.Transform.Position = new Vector3(10f, 10f, 0f);
        var move = go.AddComponent<TweenMoveHelper>();
        move.toTransform = TweenMoveHelper.ToTransform.MoveFrom;
        move.EndPoint = new Vector3(-30f, 50f, 0f);
        move.delay = 0.5f;
        go.SetActive(true);
        // No frame has run since SetActive, so the jump must happen in the activation itself, or
        // the element would be drawn once at its resting place.
        Near(new Vector3(-30f, 50f, 0f), go.Transform.Position);
        Seconds(0.45f);
        Near(new Vector3(-30f, 50f, 0f), go.Transform.Position);
        // 0.45 + 1.2 = 1.65 s, past the 0.5 s delay plus the one-second slide.
        Seconds(1.2f);
        Near(new Vector3(10f, 10f, 0f), go.Transform.Position);
    }

    [Fact]
    public void A_scale_helper_switched_off_shrinks_its_element_and_its_loop_no_longer_overwrites_the_scale_set_after()
    {
        var go = Element("button");
        var pulse = go.AddComponent<TweenScaleHelper>();
        pulse.EndPoint = new Vector3(1.2f, 1.2f, 0f);
        pulse.loopType = LoopType.pingPong;
        pulse.time = 0.4f;
        go.SetActive(true);
        Seconds(0.2f);

        pulse.Enabled = false;
        Assert.Equal(TweenScaleHelper.HiddenScale, go.Transform.LocalScale);
        go.Transform.LocalScale = new Vector3(1.25f);
        // One second spans two and a half legs of the 0.4 s loop, so a loop still running would
        // have changed the scale.
        Seconds(1f);
        Assert.Equal(new Vector3(1.25f), go.Transform.LocalScale);
    }

    [Fact]
    public void A_rotate_helper_plays_once_and_an_element_hidden_mid_turn_returns_to_its_first_rotation()
    {
        var go = Element("coin");
        go.Transform.EulerAngles = new Vector3(0f, 0f, -30f);
        var spin = go.AddComponent<TweenRotateHelper>();
        spin.EndingRotation = new Vector3(0f, 0f, 60f);
        go.SetActive(true);
        Frames(1);
        // The starting -30 degrees is read back as 330, which is why the later checks wrap the
        // angle before comparing.
        Assert.Equal(330f, spin.intialpos.Z, 2);
        Seconds(0.5f);
        Assert.NotEqual(330f, Wrap(go.Transform.EulerAngles.Z), 0);

        go.SetActive(false);
        Assert.Equal(330f, Wrap(go.Transform.EulerAngles.Z), 1);
        go.SetActive(true);
        Seconds(1.5f);
        Assert.Equal(330f, Wrap(go.Transform.EulerAngles.Z), 1); // no new rotation on a later showing
    }

    /// <summary>
    /// Brings an angle into the range from 0 up to 360. The remainder keeps its sign in C#, so -30
    /// stays -30, then becomes 330 by adding 360; the second remainder brings a positive input back
    /// under 360.
    /// </summary>
    private static float Wrap(float d) => ((d % 360f) + 360f) % 360f;

    [Fact]
    public void Tutorial_buttons_lead_on_one_after_another_and_the_last_only_grows()
    {
        var buttons = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            buttons[i] = Element("step" + i);
            var pulse = buttons[i].AddComponent<TweenScaleHelper>();
            pulse.EndPoint = new Vector3(1.1f, 1.1f, 0f);
            pulse.loopType = LoopType.pingPong;
        }
        buttons[0].SetActive(true);
        var steps = new GameObject("steps").AddComponent<TutorialBtnScript>();
        steps.btns = buttons;
        Frames(5);

        steps.checkbtn(0);
        Assert.True(buttons[1].ActiveSelf);
        Assert.False(buttons[2].ActiveSelf);
        steps.checkbtn(1);
        // The last index has no next button to show, so this call must not reach past the array.
        steps.checkbtn(2);
        Seconds(1f);
        // 1.25 lies outside the pulse's reach of 1.1, so a loop still running on a finished button
        // would show up here.
        Assert.All(buttons, b => Assert.Equal(new Vector3(1.25f), b.Transform.LocalScale));
        Assert.All(buttons, b => Assert.False(b.GetComponent<TweenScaleHelper>()!.Enabled));
    }
}
