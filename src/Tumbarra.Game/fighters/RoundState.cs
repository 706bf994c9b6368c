using Tumbarra.Game.Shared;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>What the fighters need to know of the round fight they stand in.</summary>
public interface IRoundState
{
    /// <summary>A round has been decided and the fighters glide back: blows no longer count.</summary>
    bool BetweenRounds { get; }

    /// <summary>The whole fight is decided.</summary>
    bool Decided { get; }

    /// <summary>Rounds won by the player's side so far (the rounds a boss has lost).</summary>
    int PlayerRounds { get; }

    /// <summary>Seconds left on the round clock while it runs; infinity when no clock is running.</summary>
    float ClockRemaining { get; }
}

/// <summary>
/// The round fight of a runtime as the fighters see it. The fight's controller registers here
/// (it is the class-wide instance of the fight), so the fighters below it never name it.
/// </summary>
public static class RoundState
{
    /// <summary>The round fight's controller; the fight layer reads it back as its own type.</summary>
    public static readonly ClassWideField<IRoundState?> Fight = new(null);

    /// <summary>The live round fight of <paramref name="runtime"/>, or null when none is up.</summary>
    public static IRoundState? Of(Runtime runtime) =>
        ClassWideFields.Of(runtime).Ref(Fight) is { } fight && fight is not Component { IsDestroyed: true } ? fight : null;
}
