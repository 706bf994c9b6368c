namespace Tumbarra.Desktop.Hosting;

/// <summary>
/// A value worth keeping once it stops changing: the window's place and size while the player drags
/// or resizes it. <see cref="Observe"/> says when a value has stayed the same for
/// <see cref="SettleSeconds"/> since it last changed and differs from the one kept last, so a drag
/// is written once when it ends, not every frame of it.
/// </summary>
internal sealed class SettledValue<T>(double settleSeconds, T? kept = null)
    where T : struct, IEquatable<T>
{
    private T? _kept = kept;
    private T? _seen;
    private double _since;

    public double SettleSeconds { get; } = settleSeconds;

    /// <summary>The value now, at <paramref name="now"/> seconds; true, with the value to keep, once it has settled.</summary>
    public bool Observe(T value, double now, out T settled)
    {
        settled = value;
        if (_seen is not { } seen || !seen.Equals(value))
        {
            _seen = value;
            _since = now;
        }
        if (_kept is { } k && k.Equals(value)) return false;
        if (now - _since < SettleSeconds) return false;
        _kept = value;
        return true;
    }

    /// <summary>The value was kept by other means (at exit): it is not kept again.</summary>
    public void Kept(T value) => _kept = value;
}
