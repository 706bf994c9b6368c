using System.Numerics;

namespace Tumbarra.Platform.Animation;

/// <summary>
/// Animation controller of one object: the current state of an <see cref="AnimatorController"/>,
/// bool and integer parameters, events inside states and the blended skeletal pose.
///
/// Time: animators advance in the fixed step (<see cref="AnimatorSystem"/>, after every
/// component's FixedUpdate), so hit windows and event moments count physics steps and come out
/// the same on every run whatever the frame rate. A disabled animator does not advance.
/// Rendering samples the pose a little ahead (<see cref="EvaluatePose"/>) so motion stays smooth
/// between steps; that never feeds back into the rules.
///
/// <see cref="Play"/> enters the state at once and restarts it if it is running; a second play
/// of the same state before the animator has advanced again changes nothing, so several callers
/// playing one move in the same step play it once.
/// </summary>
public sealed class Animator : Component
{
    // Sums of fixed steps drift by a few ulps: 50 steps of 0.02 s must end a 1 s pass, and 25 of
    // them must reach an event at its middle.
    private const float TimeSlack = 1e-5f;

    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private Dictionary<string, Action> _listeners = new(StringComparer.Ordinal);

    private AnimatorController? _controller;
    private AnimatorState? _current;
    private float _stateTime;
    private int _nextEvent;
    private int _entrySerial;
    private int _passCount;
    private bool _advancedSinceEnter;

    private Vector3[] _blendFrom = Array.Empty<Vector3>();
    private Vector3[] _scratch = Array.Empty<Vector3>();
    private float _blendElapsed;
    private float _blendDuration;
    private bool _hasPose;

    internal int SystemIndex = -1;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _current = null;
            int joints = value?.JointCount ?? 0;
            _blendFrom = new Vector3[joints];
            _scratch = new Vector3[joints];
            _hasPose = false;
            if (value?.DefaultState is { } start) Play(start);
        }
    }

    public AnimatorState? CurrentState => _current;

    public string CurrentStateName => _current?.Name ?? string.Empty;

    /// <summary>Seconds into the current pass.</summary>
    public float StateTime => _stateTime;

    /// <summary>Progress of the current pass, 0 at entry and 1 at its end.</summary>
    public float NormalizedTime
    {
        get
        {
            if (_current is null) return 0f;
            return _current.Duration > 0f ? _stateTime / _current.Duration : 1f;
        }
    }

    /// <summary>Goes up by one on every entry into a state (a restart counts; a loop's next pass does not).</summary>
    public int EntryCount => _entrySerial;

    /// <summary>Completed passes of a looping state since it was entered.</summary>
    public int LoopCount => _passCount;

    public bool IsInState(string name) => _current is not null && string.Equals(_current.Name, name, StringComparison.Ordinal);

    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public int GetInteger(string name) => _ints.TryGetValue(name, out int v) ? v : 0;

    public void SetInteger(string name, int value) => _ints[name] = value;

    /// <summary>Per-object binding of a state event by its name (for example the knife's release).</summary>
    public void AddEventListener(string eventName, Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners[eventName] = _listeners.TryGetValue(eventName, out var existing) ? existing + listener : listener;
    }

    public void RemoveEventListener(string eventName, Action listener)
    {
        if (!_listeners.TryGetValue(eventName, out var existing)) return;
        var left = existing - listener;
        if (left is null) _listeners.Remove(eventName);
        else _listeners[eventName] = left;
    }

    /// <summary>Enters <paramref name="stateName"/> from its start; see the class notes for a repeated play.</summary>
    public void Play(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            DebugLog.LogError($"Animator on \"{Name}\" has no state \"{stateName}\".");
            return;
        }
        if (ReferenceEquals(state, _current) && !_advancedSinceEnter) return;
        if (state.YieldsToCommitted && _current is { CommittedUntil: > 0f } running && NormalizedTime < running.CommittedUntil)
        {
            RefusedPlays++;
            return;
        }
        Enter(state);
    }

    /// <summary>Whether a <see cref="Play"/> of <paramref name="stateName"/> now would be refused by the committed state running.</summary>
    public bool WouldRefuse(string stateName)
    {
        var state = _controller?.FindState(stateName);
        return state is { YieldsToCommitted: true } && _current is { CommittedUntil: > 0f } running && NormalizedTime < running.CommittedUntil;
    }

    /// <summary>Plays refused because a committed state was running (see <see cref="AnimatorState.CommittedUntil"/>).</summary>
    public int RefusedPlays { get; private set; }

    /// <summary>Moves time on by <paramref name="dt"/> seconds: events, the end of a pass, the next state.</summary>
    public void Advance(float dt)
    {
        if (_current is null || dt <= 0f) return;
        _advancedSinceEnter = true;
        _blendElapsed += dt;
        float left = dt;
        // Bounded: a chain of zero-length states must not spin forever.
        for (int guard = 0; guard < 32; guard++)
        {
            var state = _current;
            int serial = _entrySerial;
            float duration = state.Duration;
            float time = _stateTime + left;
            if (duration > 0f && time < duration - TimeSlack)
            {
                _stateTime = time;
                FireEvents(state, time / duration, serial);
                return;
            }
            left = duration > 0f ? MathF.Max(0f, time - duration) : left;
            _stateTime = duration > 0f ? duration : 0f;
            FireEvents(state, 1f, serial);
            if (serial != _entrySerial) return;
            var next = _controller!.ResolveNext(state);
            if (next is null) return;
            if (ReferenceEquals(next, state))
            {
                _stateTime = 0f;
                _nextEvent = 0;
                _passCount++;
            }
            else
            {
                Enter(next);
                if (serial + 1 != _entrySerial) return;
                _advancedSinceEnter = true;
            }
            if (left <= 0f) return;
        }
    }

    /// <summary>
    /// Writes the current joint pose into <paramref name="into"/>, sampled
    /// <paramref name="aheadSeconds"/> past the current time (never past the end of the pass),
    /// blended in from the previous state's pose. False when the controller poses no joints.
    /// </summary>
    public bool EvaluatePose(Span<Vector3> into, float aheadSeconds = 0f)
    {
        int joints = _blendFrom.Length;
        if (joints == 0 || _current is null) return false;
        if (into.Length < joints) throw new ArgumentException("Pose buffer is too small.", nameof(into));
        var state = _current;
        if (state.Pose is null)
        {
            _blendFrom.AsSpan().CopyTo(into);
            return true;
        }
        float time = _stateTime + (aheadSeconds > 0f ? aheadSeconds : 0f);
        float t;
        if (state.Duration <= 0f) t = 1f;
        else if (state.Loops) t = time % state.Duration / state.Duration;
        else t = MathF.Min(time / state.Duration, 1f);
        state.Pose.Sample(t, into);
        if (!_hasPose) return true;
        float blend = _blendDuration > 0f ? (_blendElapsed + aheadSeconds) / _blendDuration : 1f;
        if (blend < 1f)
        {
            float w = PoseEasing.Apply(PoseEase.OutQuad, blend);
            for (int j = 0; j < joints; j++) into[j] = Vector3.Lerp(_blendFrom[j], into[j], w);
        }
        return true;
    }

    protected internal override void OnEnable() => AnimatorSystem.For(Runtime).Register(this);

    protected internal override void OnDisable() => AnimatorSystem.For(Runtime).Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        // Parameters and pose travel with the copy; event listeners belong to the original's
        // components, so the copy's owner binds its own.
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        _ints = new Dictionary<string, int>(_ints, StringComparer.Ordinal);
        _listeners = new Dictionary<string, Action>(StringComparer.Ordinal);
        _blendFrom = (Vector3[])_blendFrom.Clone();
        _scratch = (Vector3[])_scratch.Clone();
        SystemIndex = -1;
    }

    private void Enter(AnimatorState state)
    {
        if (_blendFrom.Length > 0 && _current is not null)
        {
            EvaluatePose(_scratch);
            (_scratch, _blendFrom) = (_blendFrom, _scratch);
            _hasPose = true;
        }
        _current = state;
        _stateTime = 0f;
        _nextEvent = 0;
        _passCount = 0;
        _entrySerial++;
        _advancedSinceEnter = false;
        _blendElapsed = 0f;
        _blendDuration = state.BlendIn;
        int serial = _entrySerial;
        var behaviours = state.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            behaviours[i].OnStateEnter(this, state);
            if (serial != _entrySerial) return;
        }
    }

    private void FireEvents(AnimatorState state, float upTo, int serial)
    {
        var events = state.Events;
        while (_nextEvent < events.Count && events[_nextEvent].Time <= upTo + TimeSlack)
        {
            var e = events[_nextEvent++];
            e.Callback?.Invoke(this);
            if (serial != _entrySerial) return;
            if (_listeners.TryGetValue(e.Name, out var listener))
            {
                listener();
                if (serial != _entrySerial) return;
            }
        }
    }
}
