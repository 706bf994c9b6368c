using System.Numerics;
using Tumbarra.Platform.UI;

namespace Tumbarra.Platform.Tweens;

/// <summary>
/// Runs the tweens of one runtime, once a frame after coroutines (a frame system). A tween runs by
/// itself until it ends; it ends early when its object is destroyed or when it is killed. Time is
/// counted from the moment a tween is made, on game time or, when asked, unscaled time, so an
/// unscaled tween plays while the game is paused. A tween takes its starting values when it begins
/// (after its delay) in the first update at or after that moment; a duration of 0 applies the
/// target there. Running tweens allocate nothing: tween objects are pooled and the list is
/// compacted in place.
/// </summary>
public sealed class TweenEngine : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly List<Tween> _running = [];
    private readonly Stack<Tween> _pool = new();

    private TweenEngine(Runtime runtime) => _runtime = runtime;

    /// <summary>The curve used when a tween names none.</summary>
    public const EaseType DefaultEase = EaseType.easeOutQuad;

    /// <summary>The engine of the current runtime.</summary>
    public static TweenEngine Current => For(Runtime.Require());

    /// <summary>Tweens that have not ended yet.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _running.Count; i++)
            {
                if (_running[i] is { Live: true } t && t.Owner is not { IsDestroyed: true })
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The engine of <paramref name="runtime"/>, created and hooked into its frame on first use.</summary>
    public static TweenEngine For(Runtime runtime) =>
        runtime.GetOrAddService(static r =>
        {
            var engine = new TweenEngine(r);
            r.AddFrameSystem(engine);
            return engine;
        });

    // Chained tweens: configure the returned handle in the same statement.

    public TweenHandle Move(Transform target, Vector3 to, float duration) =>
        Make(TweenProperty.Position, TweenAxes.All, target.GameObject, to, duration, target);

    public TweenHandle MoveAxis(Transform target, int axis, float to, float duration) =>
        Make(TweenProperty.Position, AxisFlag(axis), target.GameObject, AxisVector(axis, to), duration, target);

    public TweenHandle LocalMove(Transform target, Vector3 to, float duration) =>
        Make(TweenProperty.LocalPosition, TweenAxes.All, target.GameObject, to, duration, target);

    public TweenHandle LocalMoveAxis(Transform target, int axis, float to, float duration) =>
        Make(TweenProperty.LocalPosition, AxisFlag(axis), target.GameObject, AxisVector(axis, to), duration, target);

    public TweenHandle Scale(Transform target, Vector3 to, float duration) =>
        Make(TweenProperty.LocalScale, TweenAxes.All, target.GameObject, to, duration, target);

    public TweenHandle ScaleAxis(Transform target, int axis, float to, float duration) =>
        Make(TweenProperty.LocalScale, AxisFlag(axis), target.GameObject, AxisVector(axis, to), duration, target);

    /// <summary>World rotation to Euler angles in degrees, each axis the short way round.</summary>
    public TweenHandle Rotate(Transform target, Vector3 eulerDegrees, float duration) =>
        Make(TweenProperty.Rotation, TweenAxes.All, target.GameObject, eulerDegrees, duration, target);

    /// <summary>Local rotation to Euler angles in degrees, each axis the short way round.</summary>
    public TweenHandle LocalRotate(Transform target, Vector3 eulerDegrees, float duration) =>
        Make(TweenProperty.LocalRotation, TweenAxes.All, target.GameObject, eulerDegrees, duration, target);

    public TweenHandle Fade(Graphic target, float alpha, float duration)
    {
        var h = Make(TweenProperty.Alpha, TweenAxes.X, target.GameObject, new Vector3(alpha, 0f, 0f), duration, null);
        h.Tween!.Graphic = target;
        return h;
    }

    public TweenHandle Size(RectTransform target, Vector2 size, float duration)
    {
        var h = Make(TweenProperty.Size, TweenAxes.XY, target.GameObject, new Vector3(size, 0f), duration, null);
        h.Tween!.Rect = target;
        return h;
    }

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> each frame.</summary>
    public TweenHandle Value(float from, float to, float duration, Action<float> onValue, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var h = Make(TweenProperty.Value, TweenAxes.X, owner, new Vector3(to, 0f, 0f), duration, null);
        var t = h.Tween!;
        t.OnValue = onValue;
        t.Start = new Vector3(from, 0f, 0f);
        return h;
    }

    // Option-table requests (the designer-configured helpers).

    /// <summary>
    /// A move, scale or rotate request with named options. Only the axes given in
    /// <paramref name="args"/> move. A "from" request puts those axes at the given values at once
    /// and animates back; a new request of the same kind on the same object replaces the older one.
    /// </summary>
    public TweenHandle Request(TweenKind kind, TweenDirection direction, GameObject target, in TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(target);
        var property = kind switch
        {
            TweenKind.Move => args.IsLocal == true ? TweenProperty.LocalPosition : TweenProperty.Position,
            TweenKind.Scale => TweenProperty.LocalScale,
            _ => TweenProperty.Rotation,
        };
        var axes = TweenAxes.None;
        if (args.X.HasValue)
        {
            axes |= TweenAxes.X;
        }

        if (args.Y.HasValue)
        {
            axes |= TweenAxes.Y;
        }

        if (args.Z.HasValue && kind == TweenKind.Rotate)
        {
            axes |= TweenAxes.Z;
        }

        ReplaceOlder(target, kind);
        var value = new Vector3(args.X ?? 0f, args.Y ?? 0f, args.Z ?? 0f);
        var h = Make(property, axes, target, value, args.Time ?? 1f, target.Transform);
        var t = h.Tween!;
        t.FromTable = true;
        t.Ease = args.EaseType ?? DefaultEase;
        t.Delay = Math.Max(0f, args.Delay ?? 0f);
        ApplyLoop(t, args.LoopType ?? LoopType.none, -1);
        t.OnComplete = args.OnComplete;
        if (direction == TweenDirection.From)
        {
            t.From = true;
            Prepare(t);
        }

        return h;
    }

    public TweenHandle MoveTo(GameObject target, in TweenArgs args) => Request(TweenKind.Move, TweenDirection.To, target, args);

    public TweenHandle MoveFrom(GameObject target, in TweenArgs args) => Request(TweenKind.Move, TweenDirection.From, target, args);

    public TweenHandle ScaleTo(GameObject target, in TweenArgs args) => Request(TweenKind.Scale, TweenDirection.To, target, args);

    public TweenHandle ScaleFrom(GameObject target, in TweenArgs args) => Request(TweenKind.Scale, TweenDirection.From, target, args);

    public TweenHandle RotateTo(GameObject target, in TweenArgs args) => Request(TweenKind.Rotate, TweenDirection.To, target, args);

    public TweenHandle RotateFrom(GameObject target, in TweenArgs args) => Request(TweenKind.Rotate, TweenDirection.From, target, args);

    // Stopping.

    /// <summary>Ends every tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first.</summary>
    public int Kill(GameObject target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.Live && t.Owner == target)
            {
                n++;
                if (complete)
                {
                    Finish(t, true);
                }
                else
                {
                    t.Live = false;
                }
            }
        }

        return n;
    }

    /// <summary>Ends every tween.</summary>
    public void KillAll()
    {
        for (var i = 0; i < _running.Count; i++)
        {
            _running[i].Live = false;
        }
    }

    public void FrameUpdate()
    {
        var clock = _runtime.Clock;
        var scaledNow = clock.TimePrecise;
        var unscaledNow = clock.UnscaledTimePrecise;

        // Index loop over a growing list: tweens made by completion callbacks start in this pass.
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (!t.Live)
            {
                continue;
            }

            if (t.Owner is { IsDestroyed: true })
            {
                t.Live = false;
                continue;
            }

            Step(t, t.Unscaled ? unscaledNow : scaledNow);
        }

        Compact();
    }

    // Internals used by the handle.

    internal double Now(bool unscaled) => unscaled ? _runtime.Clock.UnscaledTimePrecise : _runtime.Clock.TimePrecise;

    internal void PrepareNow(Tween t) => Prepare(t);

    internal static void ApplyLoop(Tween t, LoopType type, int loops)
    {
        t.LoopType = type;
        t.Loops = type == LoopType.none ? 1 : (loops <= 0 ? -1 : loops);
    }

    /// <summary>Jumps to the end value now and ends the tween (with its callback unless killed).</summary>
    internal void Finish(Tween t, bool runCallback)
    {
        if (!t.Live)
        {
            return;
        }

        Prepare(t);
        if (!t.Begun)
        {
            Begin(t);
        }

        var lastLeg = t.Loops > 0 ? t.Loops - 1 : 0;
        ApplyLeg(t, lastLeg, 1f);
        t.Live = false;
        t.Completed = true;
        if (runCallback && t.OnComplete is { } callback)
        {
            _runtime.Guard(callback, null);
        }
    }

    private TweenHandle Make(TweenProperty property, TweenAxes axes, GameObject? owner, Vector3 target, float duration, Transform? transform)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new Tween();
        t.Live = true;
        t.Property = property;
        t.Axes = axes;
        t.Owner = owner;
        t.Transform = transform;
        t.Target = target;
        t.Duration = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
        t.Ease = DefaultEase;
        t.Loops = 1;
        t.StartTime = Now(false);
        _running.Add(t);
        return new TweenHandle(this, t);
    }

    private void ReplaceOlder(GameObject target, TweenKind kind)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.Live && t.FromTable && t.Owner == target && KindOf(t.Property) == kind)
            {
                t.Live = false;
            }
        }
    }

    private static TweenKind KindOf(TweenProperty p) => p switch
    {
        TweenProperty.Position or TweenProperty.LocalPosition => TweenKind.Move,
        TweenProperty.LocalScale => TweenKind.Scale,
        _ => TweenKind.Rotate,
    };

    private void Step(Tween t, double now)
    {
        if (!t.Prepared)
        {
            Prepare(t);
        }

        var elapsed = now - t.StartTime - t.Delay;
        if (elapsed < 0d)
        {
            return;
        }

        if (!t.Begun)
        {
            Begin(t);
        }

        if (t.Duration <= 0f)
        {
            Finish(t, true);
            return;
        }

        var legs = elapsed / t.Duration;
        var leg = (long)Math.Floor(legs);
        if (t.Loops > 0 && leg >= t.Loops)
        {
            Finish(t, true);
            return;
        }

        ApplyLeg(t, leg, (float)(legs - leg));
    }

    /// <summary>A "from" tween puts the named axes at its configured value as soon as it is set up.</summary>
    private void Prepare(Tween t)
    {
        if (t.Prepared)
        {
            return;
        }

        t.Prepared = true;
        if (!t.From || t.Property == TweenProperty.Value)
        {
            return;
        }

        var current = Read(t);
        var from = Merge(current, t.Relative ? current + t.Target : t.Target, t.Axes);
        if (IsRotation(t.Property))
        {
            from = Merge(current, current + ShortestDelta(current, from), t.Axes);
        }

        t.Start = from;
        t.End = current;
        Write(t, from);
        t.Begun = true;
    }

    /// <summary>A "to" tween takes its starting values when it begins, after its delay.</summary>
    private void Begin(Tween t)
    {
        t.Begun = true;
        if (t.Property == TweenProperty.Value)
        {
            t.End = t.Target;
            return;
        }

        var current = Read(t);
        t.Start = current;
        var end = t.Relative ? current + t.Target : t.Target;
        if (IsRotation(t.Property) && !t.Relative)
        {
            end = current + ShortestDelta(current, end);
        }

        t.End = Merge(current, end, t.Axes);
    }

    private static void ApplyLeg(Tween t, long leg, float fraction)
    {
        var e = Easing.Evaluate(t.Ease, fraction);
        var backwards = t.LoopType == LoopType.pingPong && (leg & 1) == 1;
        var value = backwards ? t.End + ((t.Start - t.End) * e) : t.Start + ((t.End - t.Start) * e);
        Write(t, value);
    }

    private static Vector3 Read(Tween t) => t.Property switch
    {
        TweenProperty.Position => t.Transform!.Position,
        TweenProperty.LocalPosition => t.Transform!.LocalPosition,
        TweenProperty.LocalScale => t.Transform!.LocalScale,
        TweenProperty.Rotation => t.Transform!.EulerAngles,
        TweenProperty.LocalRotation => t.Transform!.LocalEulerAngles,
        TweenProperty.Alpha => new Vector3(t.Graphic!.Alpha, 0f, 0f),
        TweenProperty.Size => new Vector3(t.Rect!.SizeDelta, 0f),
        _ => t.Start,
    };

    private static void Write(Tween t, Vector3 value)
    {
        switch (t.Property)
        {
            case TweenProperty.Position:
                t.Transform!.Position = Merge(t.Transform.Position, value, t.Axes);
                break;
            case TweenProperty.LocalPosition:
                t.Transform!.LocalPosition = Merge(t.Transform.LocalPosition, value, t.Axes);
                break;
            case TweenProperty.LocalScale:
                t.Transform!.LocalScale = Merge(t.Transform.LocalScale, value, t.Axes);
                break;
            case TweenProperty.Rotation:
                // Euler angles read back from a rotation are not unique, so unnamed axes keep the
                // angles the tween started from rather than whatever the rotation reads now.
                t.Transform!.EulerAngles = Merge(t.Start, value, t.Axes);
                break;
            case TweenProperty.LocalRotation:
                t.Transform!.LocalEulerAngles = Merge(t.Start, value, t.Axes);
                break;
            case TweenProperty.Alpha:
                t.Graphic!.Alpha = value.X;
                break;
            case TweenProperty.Size:
                var size = Merge(new Vector3(t.Rect!.SizeDelta, 0f), value, t.Axes);
                t.Rect.SizeDelta = new Vector2(size.X, size.Y);
                break;
            default:
                t.OnValue!(value.X);
                break;
        }
    }

    private static bool IsRotation(TweenProperty p) => p is TweenProperty.Rotation or TweenProperty.LocalRotation;

    private static Vector3 Merge(Vector3 keep, Vector3 value, TweenAxes axes) => new(
        (axes & TweenAxes.X) != 0 ? value.X : keep.X,
        (axes & TweenAxes.Y) != 0 ? value.Y : keep.Y,
        (axes & TweenAxes.Z) != 0 ? value.Z : keep.Z);

    private static Vector3 ShortestDelta(Vector3 from, Vector3 to) =>
        new(DeltaAngle(from.X, to.X), DeltaAngle(from.Y, to.Y), DeltaAngle(from.Z, to.Z));

    /// <summary>The signed difference of two angles in degrees, in (-180, 180].</summary>
    internal static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }

    private static TweenAxes AxisFlag(int axis) => axis switch
    {
        0 => TweenAxes.X,
        1 => TweenAxes.Y,
        2 => TweenAxes.Z,
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "axis is 0 (x), 1 (y) or 2 (z)"),
    };

    private static Vector3 AxisVector(int axis, float v) => axis switch
    {
        0 => new Vector3(v, 0f, 0f),
        1 => new Vector3(0f, v, 0f),
        _ => new Vector3(0f, 0f, v),
    };

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var t = _running[read];
            if (t.Live)
            {
                _running[write++] = t;
            }
            else
            {
                t.Reset();
                _pool.Push(t);
            }
        }

        if (write < _running.Count)
        {
            _running.RemoveRange(write, _running.Count - write);
        }
    }
}
