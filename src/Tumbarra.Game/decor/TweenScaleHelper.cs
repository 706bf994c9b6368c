using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Tweens;

namespace Tumbarra.Game.Decor;

/// <summary>
/// A designer's scale of a screen element: each time the element shows, it scales to (or from)
/// <see cref="EndPoint"/>; hidden, it shrinks to a tenth at once and its scale tween stops, so
/// whatever another component sets afterwards stays.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's own name.")]
public class TweenScaleHelper : Component
{
    public enum ToTransform
    {
        ScaleTo = 0,
        ScaleFrom = 1,
    }

    public static readonly Vector3 HiddenScale = new(0.1f, 0.1f, 1f);

    public EaseType EaseType = EaseType.linear;
    public LoopType loopType = LoopType.none;
    public ToTransform toTransform = ToTransform.ScaleTo;
    public Vector3 EndPoint;
    public float time = 1f;
    public float delay;

    private TweenHandle _tween;

    protected override void OnEnable() => PlayTween();

    protected override void OnDisable()
    {
        _tween.Kill();
        Transform.LocalScale = HiddenScale;
    }

    public void PlayTween()
    {
        var args = new TweenArgs { X = EndPoint.X, Y = EndPoint.Y, Time = time, EaseType = EaseType, Delay = delay, LoopType = loopType };
        var tweens = TweenEngine.For(Runtime);
        _tween = toTransform == ToTransform.ScaleTo ? tweens.ScaleTo(GameObject, args) : tweens.ScaleFrom(GameObject, args);
    }
}
