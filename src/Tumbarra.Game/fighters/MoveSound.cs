using Tumbarra.Platform.Animation;

namespace Tumbarra.Game.Fighters;

/// <summary>The sound of a move starting: air moved by an attack, or a roll on the floor.</summary>
public sealed class MoveSound : StateMachineBehaviour
{
    public static readonly MoveSound Swing = new(roll: false);

    public static readonly MoveSound Roll = new(roll: true);

    private readonly bool _roll;

    private MoveSound(bool roll) => _roll = roll;

    public override void OnStateEnter(Animator animator, AnimatorState state) => FightFeedback.Current?.MoveStarted(_roll);

    /// <summary>Adds the sounds to the attack and roll states of the fighters' controller.</summary>
    internal static void AddTo(AnimatorController controller)
    {
        foreach (var attack in (string[])[FighterStates.Punch, FighterStates.Punchy, FighterStates.DoubleR, FighterStates.DoubleRR])
            controller.FindState(attack)?.AddBehaviour(Swing);
        controller.FindState(FighterStates.Roll)?.AddBehaviour(Roll);
    }
}
