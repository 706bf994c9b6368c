namespace Tumbarra.Platform.Animation;

/// <summary>
/// A named moment inside a state. When the state's pass reaches <see cref="Time"/> the callback
/// runs with the animator, then the animator's listeners for <see cref="Name"/> run.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string name, Action<Animator>? callback)
    {
        if (time < 0f || time > 1f) throw new ArgumentOutOfRangeException(nameof(time), "Event times are normalised (0..1).");
        ArgumentException.ThrowIfNullOrEmpty(name);
        Time = time;
        Name = name;
        Callback = callback;
    }

    public float Time { get; }

    public string Name { get; }

    public Action<Animator>? Callback { get; }
}
