namespace Tumbarra.Platform.Tweens;

/// <summary>What an option-table request animates.</summary>
public enum TweenKind
{
    Move,
    Scale,
    Rotate,
}

/// <summary>
/// "To" animates from the current value to the given one; "From" jumps to the given value and
/// animates back to the value the element had.
/// </summary>
public enum TweenDirection
{
    To,
    From,
}
