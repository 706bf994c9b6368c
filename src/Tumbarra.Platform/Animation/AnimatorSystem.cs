namespace Tumbarra.Platform.Animation;

/// <summary>
/// Advances every enabled animator once per fixed step, in the order they were enabled, after
/// the components' FixedUpdate (where moves are chosen and played).
/// </summary>
public sealed class AnimatorSystem : IFixedStepSystem
{
    private readonly List<Animator?> _animators = new();
    private int _holes;

    public int Count => _animators.Count - _holes;

    public static AnimatorSystem For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static r =>
        {
            var system = new AnimatorSystem();
            r.AddFixedStepSystem(system, FixedStepOrder.Animation);
            return system;
        });
    }

    public void FixedStep(float dt)
    {
        if (_holes > 0) Compact();
        // Animators enabled by an event during this loop start with the next step.
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is not null && a.IsActiveAndEnabled) a.Advance(dt);
        }
    }

    internal void Register(Animator animator)
    {
        if (animator.SystemIndex >= 0) return;
        animator.SystemIndex = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int i = animator.SystemIndex;
        if (i < 0 || i >= _animators.Count || !ReferenceEquals(_animators[i], animator)) return;
        _animators[i] = null;
        animator.SystemIndex = -1;
        _holes++;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a is null) continue;
            a.SystemIndex = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = 0;
    }
}
