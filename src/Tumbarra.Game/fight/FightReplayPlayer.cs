using Tumbarra.Game.Fighters;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Input;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Fight;

/// <summary>
/// Plays a recorded fight in a fight built from the recording's level, seed and looks: each tap,
/// cover, double-tap window and revive goes in before the step it went in before when the fight was played, so the
/// fight runs as it did at any frame rate. While it plays it holds all input (a tap, click, key or
/// button leaves, as does the end of the recording), and the save takes nothing: every change made
/// meanwhile is one batch that is thrown away when the replay ends.
/// </summary>
public sealed class FightReplayPlayer : Component, IFixedStepSystem
{
    public FightRecording? recording;
    public TapKeys? keys;
    public RoundsFightSystem? fight;

    /// <summary>What leaving does (back to the level-end card); called once.</summary>
    public Action? onLeave;

    /// <summary>How long the replay goes on after the fight's last decision.</summary>
    public float endSeconds = 1.5f;

    private long _start;
    private int _next;
    private int _holds;
    private bool _registered;
    private bool _over;
    private bool _ended;
    private InputCapture? _capture;
    private StoreBatch? _nothingKept;

    /// <summary>Steps of the replay run so far.</summary>
    public long Step => Runtime.Clock.FixedStepCount - _start;

    /// <summary>The replay has ended (left or run out).</summary>
    public bool IsOver => _over;

    protected override void Awake()
    {
        _start = Runtime.Clock.FixedStepCount;
        Runtime.AddFixedStepSystem(this, FixedStepOrder.Input);
        _registered = true;
        ReplayWatch.For(Runtime).Playing = true;
        _capture = Runtime.Actions.Capture();
        _nothingKept = SettingsStore.Of(Runtime).BeginBatch();
    }

    void IFixedStepSystem.FixedStep(float dt)
    {
        if (_over || recording is null) return;
        long step = Step;
        var events = recording.Events;
        while (_next < events.Count && events[_next].Step <= step) Apply(events[_next++]);
        if (step >= recording.Steps + (long)MathF.Round(endSeconds / Clock.FixedDeltaTime)) Leave();
    }

    private void Apply(FightEvent e)
    {
        switch (e.Input)
        {
            case FightInput.Right: keys?.TapRight(); break;
            case FightInput.Left: keys?.TapLeft(); break;
            case FightInput.Hold:
                _holds++;
                FighterSystem.For(Runtime).Hold();
                break;
            case FightInput.Release when _holds > 0:
                _holds--;
                FighterSystem.For(Runtime).Release();
                break;
            case FightInput.Revive: fight?.ReviveFun(); break;
            case FightInput.Window when keys?.taps is { } taps: taps.limit = e.Value; break;
        }
    }

    // Any tap, click, key or button leaves; the capture keeps them from the fight and its screens.
    protected override void Update()
    {
        if (_over) return;
        if (Runtime.Input.PointerPressed || Runtime.Actions.TryReadNewBinding(out _)) Leave();
    }

    /// <summary>Ends the replay at once and goes back; the save's batch and the input are given back as the replay's scene goes.</summary>
    public void Leave()
    {
        if (_over) return;
        _over = true;
        if (onLeave is null) End();
        else onLeave();
    }

    protected override void OnDestroy()
    {
        _over = true;
        End();
        if (_registered) Runtime.RemoveFixedStepSystem(this);
        _registered = false;
    }

    private void End()
    {
        if (_ended) return;
        _ended = true;
        // The fighters' system outlives the scene: a cover the replay put on goes with it.
        for (; _holds > 0; _holds--) FighterSystem.For(Runtime).Release();
        _nothingKept?.Dispose();
        _nothingKept = null;
        _capture?.Dispose();
        _capture = null;
        ReplayWatch.For(Runtime).Playing = false;
    }
}
