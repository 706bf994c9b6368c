using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Numerics;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Tweens;

namespace Tumbarra.Game.Decor;

/// <summary>
/// A designer's move of a screen element: each time the element shows, it moves to (or from)
/// <see cref="EndPoint"/>; in <see cref="ToTransform.MoveTo"/> mode it first stands at
/// <see cref="startPos"/>, so the move always runs from there.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's own name.")]
public class TweenMoveHelper : Component
{
    private static readonly ClassWideField<bool> TweenMovePlayedOnce = new(default);

    public enum ToTransform
    {
        MoveTo = 0,
        MoveFrom = 1,
    }

    public EaseType EaseType = EaseType.linear;
    public LoopType loopType = LoopType.none;
    public ToTransform toTransform = ToTransform.MoveTo;
    public Vector3 EndPoint;
    public float time = 1f;
    public float delay;

    /// <summary>Set at program start; the first move helper's first frame clears it.</summary>
    public static bool playTweenForOnce
    {
        get => !ClassWideFields.Current.Ref(TweenMovePlayedOnce);
        set => ClassWideFields.Current.Ref(TweenMovePlayedOnce) = !value;
    }

    /// <summary>When set, showing the element does not play the move.</summary>
    public bool playOnce;
    public bool islocal;
    public Vector3 startPos;

    private IEnumerator? _onceSequence;

    protected override void OnEnable()
    {
        if (!playOnce) PlayTween();
        // With several move helpers on one element the first one decides.
        if (GetComponent<TweenMoveHelper>()?.toTransform == ToTransform.MoveTo) Transform.LocalPosition = startPos;
    }

    protected override void Update()
    {
        if (!playTweenForOnce) return;
        playTweenForOnce = false;
        // Made but never run: a helper with playOnce set does not play by itself.
        _onceSequence = PlayTweenForOnce();
    }

    public void PlayTween() => Request(EndPoint.X, EndPoint.Y, loopType);

    /// <summary>Moves once to the end point, waits the move's time, then moves back to where it stands then.</summary>
    public IEnumerator PlayTweenForOnce()
    {
        Request(EndPoint.X, EndPoint.Y, null);
        yield return new WaitForSeconds(time);
        var now = Transform.Position;
        Request(now.X, now.Y, null);
    }

    private void Request(float x, float y, LoopType? loop)
    {
        var args = new TweenArgs { X = x, Y = y, Time = time, IsLocal = islocal, EaseType = EaseType, Delay = delay, LoopType = loop };
        var tweens = TweenEngine.For(Runtime);
        if (toTransform == ToTransform.MoveTo) tweens.MoveTo(GameObject, args);
        else tweens.MoveFrom(GameObject, args);
    }
}
