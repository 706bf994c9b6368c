namespace Tumbarra.Platform.Tweens;

/// <summary>What a tween animates.</summary>
internal enum TweenProperty
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    Alpha,
    Size,
    Value,
}

/// <summary>Which axes a tween writes; the others keep their values.</summary>
[Flags]
internal enum TweenAxes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    XY = X | Y,
    All = X | Y | Z,
}
