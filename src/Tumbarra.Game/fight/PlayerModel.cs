namespace Tumbarra.Game.Fight;

/// <summary>How the built-in player plays: the kinds of player the balance of the fight is measured against.</summary>
public enum PlayerModel
{
    /// <summary>A sharp player: takes in a wind-up in 0.2 s and answers at once (the demo of --autoplay).</summary>
    BuiltIn,

    /// <summary>A person: notices a wind-up after a reaction delay and makes the second tap of a double tap a little later.</summary>
    Human,

    /// <summary>Only double-taps the right side, again and again.</summary>
    Masher,

    /// <summary>Taps nothing.</summary>
    Idle,

    /// <summary>Stands still behind its shield (when it has one) and never attacks.</summary>
    Turtle,

    /// <summary>
    /// Watches, but only ever jabs: into every wind-up it sees (the pose, feints and all, a
    /// quarter of a second late), never rolling and never using the double attack. The wrong
    /// answer to most kinds of enemy.
    /// </summary>
    Eager,

    /// <summary>Blind: one right tap on a fixed beat (<see cref="AutoPlayer.blindPeriod"/>), never looking.</summary>
    Beat,

    /// <summary>Blind: single right taps at random moments, on average <see cref="AutoPlayer.blindRate"/> a second.</summary>
    RandomTaps,

    /// <summary>Blind: a right double tap every <see cref="AutoPlayer.blindPeriod"/>.</summary>
    DoubleSpam,

    /// <summary>Blind: left and right, single and double taps at random, on average <see cref="AutoPlayer.blindRate"/> a second.</summary>
    RandomMix,
}
