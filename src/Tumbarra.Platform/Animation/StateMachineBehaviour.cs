namespace Tumbarra.Platform.Animation;

/// <summary>
/// Logic attached to an animator state. One instance is shared by every animator that uses the
/// controller, so a behaviour keeps no per-animator state of its own.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>Runs when <paramref name="animator"/> enters the state (by a play or by the state before it ending).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorState state)
    {
    }
}
