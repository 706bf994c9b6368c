using System.Globalization;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Scenes;
using Tumbarra.Platform;
using Tumbarra.Tests.State;

namespace Tumbarra.Tests.Balance;

/// <summary>Whole fights of the shipped levels played by one of the built-in player's models, seeded, one fixed step a frame.</summary>
public abstract class ModelFightTest : GameTest
{
    protected ModelFightTest()
    {
        FightScene.Autoplay = true;
        Store.SetInt("FirstTimeControlls", 1);
    }

    protected sealed record Outcome(bool Won, bool Decided, int Rounds, float LongestRound);

    protected Outcome Play(int level, PlayerModel model, int seed, float capSeconds = 300f)
    {
        FightRandom.For(World).Reseed(seed);
        string name = level.ToString(CultureInfo.InvariantCulture);
        LevelScene.SelectIfLevel(name);
        Start(name);
        var fight = RoundsFightSystem.instance!;
        Component.FindObjectOfType<AutoPlayer>()!.model = model;
        var clock = fight.GetComponent<RoundClock>()!;
        while (!fight.done && World.Clock.Time < capSeconds) World.Tick(Clock.FixedDeltaTime);
        World.Tick(Clock.FixedDeltaTime); // the clock notes the deciding round in the frame after it
        return new Outcome(fight.done && fight.playerwins > fight.enemywins, fight.done, clock.RoundsTimed, clock.LongestRound);
    }

    /// <summary>Levels in which the player's fighters hold a shield (where a turtle differs from an idle player).</summary>
    protected static bool PlayerHoldsShield(int level) => LevelFight.For(level).Player.Gear.Shield;
}
