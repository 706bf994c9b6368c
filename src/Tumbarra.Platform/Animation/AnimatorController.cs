namespace Tumbarra.Platform.Animation;

/// <summary>
/// The shared definition behind animators: named states and, when the rig is posed, how many
/// joints a pose has. Build it once and give it to many animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _ordered = new();

    public AnimatorController(string name, int jointCount = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(jointCount);
        Name = name;
        JointCount = jointCount;
    }

    public string Name { get; }

    public int JointCount { get; }

    /// <summary>The state an animator enters when it gets this controller; the first added by default.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => _ordered;

    public AnimatorState AddState(string name, float duration, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_states.ContainsKey(name)) throw new ArgumentException($"State \"{name}\" already exists.", nameof(name));
        var state = new AnimatorState(this, name, duration, next);
        _states.Add(name, state);
        _ordered.Add(state);
        DefaultState ??= name;
        return state;
    }

    public AnimatorState? FindState(string name) => _states.GetValueOrDefault(name);

    public bool HasState(string name) => _states.ContainsKey(name);

    internal AnimatorState? ResolveNext(AnimatorState state)
    {
        if (state.Next is null) return null;
        if (state.NextState is null)
        {
            state.NextState = FindState(state.Next)
                ?? throw new InvalidOperationException($"State \"{state.Name}\" is followed by \"{state.Next}\", which does not exist.");
        }
        return state.NextState;
    }

    /// <summary>Fails loudly on a next state that does not exist, so a typo shows at build time.</summary>
    public void Validate()
    {
        foreach (var s in _ordered) ResolveNext(s);
        if (DefaultState is not null && !_states.ContainsKey(DefaultState))
            throw new InvalidOperationException($"Default state \"{DefaultState}\" does not exist.");
    }
}
