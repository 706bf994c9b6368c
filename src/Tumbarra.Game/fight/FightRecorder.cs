using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Fight;

/// <summary>
/// Records a level fight for its replay: every tap as it reaches the fight (from <see cref="TapKeys"/>),
/// whether something covers the fight, the double-tap window (changed in the pause's settings, it
/// changes what a second tap does) and a revive, each at the fixed step it acts in. At every
/// decision the recording gets the result and is kept (<see cref="FightReplays.Decided"/>).
/// </summary>
public sealed class FightRecorder : Component, IFixedStepSystem
{
    public RoundsFightSystem? fight;
    public FightRecording? recording;
    public TapManager? taps;

    private long _start;
    private bool _held;
    private int _window = -1;
    private bool _registered;

    protected override void Awake()
    {
        _start = Runtime.Clock.FixedStepCount;
        Runtime.AddFixedStepSystem(this, FixedStepOrder.Input);
        _registered = true;
        if (recording is not null) FightReplays.For(Runtime).Began(recording);
    }

    protected override void OnDestroy()
    {
        if (_registered) Runtime.RemoveFixedStepSystem(this);
        _registered = false;
    }

    /// <summary>Steps of the fight run so far.</summary>
    public long Step => Runtime.Clock.FixedStepCount - _start;

    public void Note(FightInput input, int value = 0) => recording?.Add(Step, input, value);

    // Before each step: the window when it changed, a cover that came or went since the last one.
    void IFixedStepSystem.FixedStep(float dt)
    {
        if (IsDestroyed || recording is null) return;
        if (taps is not null && taps.limit != _window)
        {
            _window = taps.limit;
            Note(FightInput.Window, _window);
        }
        bool held = FighterSystem.For(Runtime).IsHeld;
        if (held == _held) return;
        _held = held;
        Note(held ? FightInput.Hold : FightInput.Release);
    }

    /// <summary>The fight was decided (won, or lost until a revive): its result, and the file kept.</summary>
    public void Decided(FightResult result)
    {
        if (recording is null) return;
        recording.Steps = Step;
        recording.Result = result;
        FightReplays.For(Runtime).Decided(SettingsStore.Of(Runtime));
    }
}
