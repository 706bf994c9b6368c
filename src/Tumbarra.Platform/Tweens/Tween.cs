using System.Numerics;
using Tumbarra.Platform.UI;

namespace Tumbarra.Platform.Tweens;

/// <summary>
/// The state of one tween. Pooled by <see cref="TweenEngine"/>: <see cref="Version"/> changes each
/// time the object is reused, so stale <see cref="TweenHandle"/>s do nothing.
/// </summary>
internal sealed class Tween
{
    public int Version;
    public bool Live;
    public bool Completed;

    public TweenProperty Property;
    public TweenAxes Axes;
    public GameObject? Owner;
    public Transform? Transform;
    public Graphic? Graphic;
    public RectTransform? Rect;
    public Action<float>? OnValue;

    /// <summary>The configured value: the target ("to"), the starting point ("from") or the offset (relative).</summary>
    public Vector3 Target;
    public Vector3 Start;
    public Vector3 End;

    public bool From;
    public bool Relative;
    public bool Unscaled;
    public bool FromTable;
    public EaseType Ease;
    public LoopType LoopType;

    /// <summary>Legs to play: 1 for no loop, -1 for ever (a ping-pong leg is one way).</summary>
    public int Loops;
    public float Duration;
    public float Delay;
    public double StartTime;
    public bool Prepared;
    public bool Begun;
    public Action? OnComplete;

    public void Reset()
    {
        Version++;
        Live = false;
        Completed = false;
        Owner = null;
        Transform = null;
        Graphic = null;
        Rect = null;
        OnValue = null;
        OnComplete = null;
        Target = Start = End = default;
        From = Relative = Unscaled = FromTable = Prepared = Begun = false;
        Axes = TweenAxes.None;
        Loops = 1;
        Duration = Delay = 0f;
        StartTime = 0d;
        LoopType = LoopType.none;
    }
}
