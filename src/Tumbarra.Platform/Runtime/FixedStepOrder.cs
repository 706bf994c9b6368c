namespace Tumbarra.Platform;

/// <summary>
/// Order keys of the systems of a fixed step, run after the components' FixedUpdate from the
/// lowest key up (equal keys in the order they were added). Animators advance first so each
/// step's fight logic sees this step's animation time; the fight's own systems come next; physics
/// runs last, so a knife released by this step's animation flies in this step and shields meet
/// thrown objects in the pose of the step, never in a pose drawn between steps. Systems keyed below
/// <see cref="Components"/> run before the step begins, as input between two steps would (the step
/// count is still the last step's): a fight's replay feeds its recorded taps there.
/// </summary>
public static class FixedStepOrder
{
    public const int Input = -100;
    public const int Components = 0;
    public const int Animation = 100;
    public const int Gameplay = 200;
    public const int Physics = 300;
}
