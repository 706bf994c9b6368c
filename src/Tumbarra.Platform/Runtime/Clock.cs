namespace Tumbarra.Platform;

/// <summary>
/// Game time. <see cref="TimeScale"/> belongs to the game's rules (pause, scene moves);
/// <see cref="FeelScale"/> is hit-stop and slow motion, multiplied in on top and reset on every
/// scene load so a rule that sets the time scale never cancels or prolongs the feel by accident.
/// </summary>
public sealed class Clock
{
    public const float FixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private float _feelScale = 1f;
    private double _accumulator;
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;

    /// <summary>Longest frame that counts; a longer hitch is clipped.</summary>
    public float MaxDeltaTime { get; set; } = DefaultMaxDeltaTime;

    /// <summary>The longest frame the game takes as it came: a long stall (a dragged window, a debugger) must not turn into one huge step.</summary>
    public const float DefaultMaxDeltaTime = 0.25f;

    /// <summary>Catch-up cap: beyond this many fixed steps in one frame the lost time is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            Owner?.CheckGameThread("A time scale change");
            _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
        }
    }

    internal Runtime? Owner { get; init; }

    public float FeelScale
    {
        get => _feelScale;
        set => _feelScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>
    /// A full-window ad covers the app: game time stands still, as a phone pauses an app under
    /// another screen, without touching the rules' time scale (a pause stays a pause).
    /// </summary>
    public bool Held { get; internal set; }

    public float EffectiveScale => Held ? 0f : _timeScale * _feelScale;

    private float _frameDelta;

    /// <summary>Scaled delta of this frame; inside a fixed step it is the fixed delta.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// Game time owed to the next fixed step (0 up to one fixed delta): how far the frame runs
    /// ahead of the last step, for drawing moving things between steps.
    /// </summary>
    public float FixedStepRemainder => (float)_accumulator;
    public float Time => (float)(InFixedStep ? _fixedTime : _time);
    public float UnscaledTime => (float)_unscaledTime;
    public double TimePrecise => _time;
    public double UnscaledTimePrecise => _unscaledTime;
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }

    private long _sceneStep;

    /// <summary>
    /// The time of the fixed step (inside a step, this one; between steps, the last) since the
    /// active scene was loaded, counted in steps: the k-th step of a scene reads the same value at
    /// every load of it, however long the game has run. Fight rules that remember moments read this,
    /// so a fight replayed later runs as it did (a float of the whole game time rounds differently
    /// an hour into the run than a minute into it).
    /// </summary>
    public float StepTime => (float)((FixedStepCount - _sceneStep) * (double)FixedDeltaTime);

    internal void SceneStarted() => _sceneStep = FixedStepCount;
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        if (realDelta > MaxDeltaTime) realDelta = MaxDeltaTime;
        UnscaledDeltaTime = realDelta;
        _unscaledTime += realDelta;
        _frameDelta = realDelta * EffectiveScale;
        _time += _frameDelta;
        _accumulator += _frameDelta;
    }

    /// <summary>How many fixed steps this frame owes, after applying the catch-up cap.</summary>
    internal int TakeFixedSteps()
    {
        // A tiny epsilon keeps exact multiples (50 frames of 0.02 s) from losing a step to rounding.
        int steps = (int)Math.Floor((_accumulator + 1e-7) / FixedDeltaTime);
        if (steps <= 0) return 0;
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            _accumulator = 0;
        }
        else
        {
            _accumulator -= steps * (double)FixedDeltaTime;
            if (_accumulator < 0) _accumulator = 0;
        }
        return steps;
    }

    internal void AdvanceFixed()
    {
        FixedStepCount++;
        _fixedTime += FixedDeltaTime;
    }

    internal void EndFrame() => FrameCount++;
}
