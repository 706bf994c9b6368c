// The game names this behaviour in lower case.
#pragma warning disable CS8981

using Tumbarra.Platform.Animation;

namespace Tumbarra.Game.Fighters;

/// <summary>Clears "DedState" (the damage of the last blow) when the animator enters the state carrying it.</summary>
public sealed class resetdamage : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorState state) => animator.SetInteger(FighterStates.DedState, 0);
}
