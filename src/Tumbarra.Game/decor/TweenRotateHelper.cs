using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Tweens;

namespace Tumbarra.Game.Decor;

/// <summary>
/// A designer's rotation of a screen element, played once per element lifetime on its first frame;
/// hidden, the element returns to the rotation it had then, and stays there.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's own name.")]
public class TweenRotateHelper : Component
{
    public enum ToTransform
    {
        RotateTo = 0,
        RotateFrom = 1,
    }

    public EaseType EaseType = EaseType.linear;
    public LoopType loopType = LoopType.none;
    public ToTransform toTransform = ToTransform.RotateTo;
    public Vector3 EndingRotation;
    public float time = 1f;
    public float delay;

    /// <summary>The element's rotation on its first frame, each angle in 0 to 360 degrees.</summary>
    public Vector3 intialpos;

    protected override void Start()
    {
        var e = Transform.EulerAngles;
        intialpos = new Vector3(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));
        PlayTween();
    }

    private TweenHandle _tween;

    // A rotation still running would turn the element away from the recorded angles again.
    protected override void OnDisable()
    {
        _tween.Kill();
        ResetObj();
    }

    public void PlayTween()
    {
        var args = new TweenArgs
        {
            X = EndingRotation.X, Y = EndingRotation.Y, Z = EndingRotation.Z, Time = time, EaseType = EaseType, Delay = delay, LoopType = loopType,
        };
        var tweens = TweenEngine.For(Runtime);
        _tween = toTransform == ToTransform.RotateTo ? tweens.RotateTo(GameObject, args) : tweens.RotateFrom(GameObject, args);
    }

    public void ResetObj() => Transform.EulerAngles = intialpos;

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
