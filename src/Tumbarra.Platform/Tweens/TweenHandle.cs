namespace Tumbarra.Platform.Tweens;

/// <summary>
/// A running tween, configured in the statement that makes it (the settings apply before its first
/// update). A handle kept after its tween ended does nothing: the engine reuses tween objects.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenEngine? _engine;
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(TweenEngine engine, Tween tween)
    {
        _engine = engine;
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>True until the tween ends, is killed or its object is destroyed.</summary>
    public bool IsActive => Tween is { Live: true };

    internal Tween? Tween => _tween != null && _tween.Version == _version ? _tween : null;

    public TweenHandle SetEase(EaseType ease)
    {
        if (Tween is { } t)
        {
            t.Ease = ease;
        }

        return this;
    }

    /// <summary>Seconds to wait before the tween begins (counted once, not per loop).</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Tween is { } t)
        {
            t.Delay = float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Looping; <paramref name="loops"/> counts runs (a ping-pong run is one way), -1 for ever.</summary>
    public TweenHandle SetLoops(LoopType type, int loops = -1)
    {
        if (Tween is { } t)
        {
            TweenEngine.ApplyLoop(t, type, loops);
        }

        return this;
    }

    /// <summary>Count real time instead of game time, so the tween plays while the game is paused.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (Tween is { } t && t.Unscaled != unscaled)
        {
            // Keep the elapsed time: re-base the start on the other clock.
            var elapsed = _engine!.Now(t.Unscaled) - t.StartTime;
            t.Unscaled = unscaled;
            t.StartTime = _engine.Now(unscaled) - elapsed;
        }

        return this;
    }

    /// <summary>Treat the target as an offset from the value the tween begins with.</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (Tween is { } t)
        {
            t.Relative = relative;
        }

        return this;
    }

    /// <summary>Jump to the target at once and animate back to the current value (set relative first if wanted).</summary>
    public TweenHandle From()
    {
        if (Tween is { Prepared: false } t && t.Property != TweenProperty.Value)
        {
            t.From = true;
            _engine!.PrepareNow(t);
        }

        return this;
    }

    /// <summary>Called once when the tween reaches its end; never when it is killed or its object destroyed.</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (Tween is { } t)
        {
            t.OnComplete += callback;
        }

        return this;
    }

    /// <summary>Stops the tween where it is, without its callback.</summary>
    public void Kill()
    {
        if (Tween is { } t)
        {
            t.Live = false;
        }
    }

    /// <summary>Jumps to the end now and runs the completion callback.</summary>
    public void Complete()
    {
        if (Tween is { } t)
        {
            _engine!.Finish(t, true);
        }
    }
}
