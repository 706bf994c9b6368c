using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Tweens;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Tutorial;

/// <summary>
/// The tutorial's pointing hand. It sits on the pointer element inside the hand object that
/// <see cref="TapManager.handIndication"/> names, so the tap manager can hide the whole hand in
/// button mode while this component only chooses the zone and plays the tap: the hand dips onto a
/// ring once or twice per cycle and the ring pulses as the finger lands. One looping value tween
/// drives it all through a callback made once.
/// </summary>
public sealed class TutorialHand : Component
{
    /// <summary>Length of one cycle of taps and rest, in seconds.</summary>
    public const float Cycle = 1.3f;

    /// <summary>Where the ring sits in each half of the screen, as a fraction of the canvas.</summary>
    public static readonly Vector2 RightSpot = new(0.75f, 0.25f);
    public static readonly Vector2 LeftSpot = new(0.25f, 0.25f);

    [SuppressMessage("Naming", "CA1720", Justification = "The game's own name.")]
    public RectTransform? pointer;
    public RectTransform? hand;
    public Image? ring;

    /// <summary>Local position of the hand with the fingertip on the ring's centre.</summary>
    public Vector2 touch;

    /// <summary>How far the hand lifts between taps.</summary>
    public float lift = 34f;

    private Action<float>? _onPhase;
    private TweenHandle _tween;
    private int _taps = 1;

    public TutorialSide Side { get; private set; } = TutorialSide.None;

    public int TapsShown => _taps;

    /// <summary>Whether the hand is on screen now (its own pointer and every parent active).</summary>
    public bool IsShowing => pointer is { GameObject.ActiveInHierarchy: true };

    public void Show(TutorialSide side, int taps)
    {
        if (side == TutorialSide.None || pointer is null)
        {
            Hide();
            return;
        }
        var spot = side == TutorialSide.Right ? RightSpot : LeftSpot;
        pointer.AnchorMin = spot;
        pointer.AnchorMax = spot;
        pointer.GameObject.SetActive(true);
        if (Side == side && _taps == taps && _tween.IsActive) return;
        Side = side;
        _taps = Math.Clamp(taps, 1, 2);
        _tween.Kill();
        _onPhase ??= Pose;
        _tween = TweenEngine.For(Runtime).Value(0f, 1f, Cycle, _onPhase, GameObject)
            .SetEase(EaseType.linear)
            .SetLoops(LoopType.loop);
        Pose(0f);
    }

    public void Hide()
    {
        Side = TutorialSide.None;
        _tween.Kill();
        pointer?.GameObject.SetActive(false);
    }

    protected override void OnDestroy() => _tween.Kill();

    /// <summary>The pose at one point of the cycle: 0..1, taps in the first half, then a rest.</summary>
    private void Pose(float phase)
    {
        float press = 0f;
        float sinceLanding = 1f;
        for (int i = 0; i < _taps; i++)
        {
            // Each tap: down in 0.09 of the cycle, up in the next 0.09; double taps follow close on.
            float start = 0.12f + i * 0.2f;
            float t = (phase - start) / 0.09f;
            if (t >= 0f && t < 1f) press = MathF.Max(press, EaseOut(t));
            else if (t >= 1f && t < 2f) press = MathF.Max(press, 1f - EaseOut(t - 1f));
            if (t >= 1f) sinceLanding = MathF.Min(sinceLanding, (phase - start - 0.09f) / 0.35f);
        }
        if (hand is not null)
        {
            hand.AnchoredPosition = touch - new Vector2(0f, lift * (1f - press));
            float s = 1f - 0.08f * press;
            hand.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (ring is not null)
        {
            // The ring bursts out from the fingertip at each landing and fades.
            float k = Math.Clamp(sinceLanding, 0f, 1f);
            float scale = 0.55f + 0.75f * k;
            ring.Transform.LocalScale = new Vector3(scale, scale, 1f);
            ring.Alpha = 0.2f + 0.7f * (1f - k);
        }
    }

    private static float EaseOut(float t) => t * (2f - t);
}
