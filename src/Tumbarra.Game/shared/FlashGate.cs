using Tumbarra.Platform;

namespace Tumbarra.Game.Shared;

/// <summary>How much of the window a flash covers.</summary>
public enum FlashSize { Small, HalfWindow, FullWindow }

/// <summary>
/// Every flash of the game asks here first. At most <see cref="PerSecond"/> flashes begin in any
/// second, whatever the settings; with flashes reduced, none that covers half the window or more.
/// A flash refused is simply not shown: what it answered (a tap, a blow) still happens.
/// </summary>
public sealed class FlashGate
{
    public const int PerSecond = 3;

    // A little over a second: a flash asked for by a tap is stamped in the input phase, before the
    // frame's clock moves on, so it is drawn up to a frame later than its stamp says.
    private const float Window = 1.05f;

    private readonly Runtime _runtime;
    private readonly float[] _starts = [-10f, -10f, -10f];
    private int _next;

    private FlashGate(Runtime runtime) => _runtime = runtime;

    public static FlashGate For(Runtime runtime) => runtime.GetOrAddService(static r => new FlashGate(r));

    /// <summary>Flashes let through so far.</summary>
    public int Shown { get; private set; }

    /// <summary>Flashes refused so far.</summary>
    public int Refused { get; private set; }

    public bool TryFlash(FlashSize size)
    {
        float now = _runtime.Clock.UnscaledTime;
        // The oldest of the last three starts: a fourth within a second of it would be one too many.
        bool tooSoon = now - _starts[_next] < Window;
        bool tooBig = size != FlashSize.Small && Accessibility.For(_runtime).Flashes == FlashLevel.Reduced;
        if (tooSoon || tooBig)
        {
            Refused++;
            return false;
        }
        _starts[_next] = now;
        _next = (_next + 1) % PerSecond;
        Shown++;
        return true;
    }
}
