namespace Tumbarra.Platform.Animation;

/// <summary>
/// One named state of an <see cref="AnimatorController"/>: how long a pass lasts, which state
/// follows it (itself for a loop, none to hold on the last frame), its events, its entry
/// behaviours and the pose it shows.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();

    internal AnimatorState(AnimatorController controller, string name, float duration, string? next)
    {
        Controller = controller;
        Name = name;
        Duration = duration;
        Next = next;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    /// <summary>Seconds of one pass. Zero or less passes at once.</summary>
    public float Duration { get; }

    /// <summary>The state entered when a pass ends; this state's own name loops; null holds.</summary>
    public string? Next { get; }

    public bool Loops => Next == Name;

    /// <summary>Seconds over which the pose blends in from whatever the rig showed before.</summary>
    public float BlendIn { get; set; } = 0.08f;

    public PoseClip? Pose { get; private set; }

    /// <summary>
    /// Normalised time up to which this state is committed: a <c>Play</c> of a state that
    /// <see cref="YieldsToCommitted"/> (this one again included) is refused until then.
    /// </summary>
    public float CommittedUntil { get; set; }

    /// <summary>Whether this state waits for a committed state to finish instead of cutting it short.</summary>
    public bool YieldsToCommitted { get; set; }

    /// <summary>Free-form flags for the game (attack, guard...); the animator never reads it.</summary>
    public object? Tag { get; set; }

    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    internal AnimatorState? NextState { get; set; }

    public AnimatorState WithPose(PoseClip pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        if (Controller.JointCount != pose.JointCount)
            throw new ArgumentException($"The controller poses {Controller.JointCount} joints, the clip {pose.JointCount}.", nameof(pose));
        Pose = pose;
        return this;
    }

    /// <summary>Commits the state up to <paramref name="until"/> and makes it yield to other committed states.</summary>
    public AnimatorState Committed(float until)
    {
        CommittedUntil = until;
        YieldsToCommitted = true;
        return this;
    }

    public AnimatorState WithBlendIn(float seconds)
    {
        BlendIn = seconds < 0f ? 0f : seconds;
        return this;
    }

    /// <summary>An event at normalised time <paramref name="time"/>; events are kept in time order.</summary>
    public AnimatorState AddEvent(float time, string name, Action<Animator>? callback = null)
    {
        var e = new AnimationEvent(time, name, callback);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time) i--;
        _events.Insert(i, e);
        return this;
    }

    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        _behaviours.Add(behaviour);
        return this;
    }

    public override string ToString() => Name;
}
