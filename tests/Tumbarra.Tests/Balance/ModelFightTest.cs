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

    protected sealed record Outcome(bool Won, bool Decided, int Rounds, float LongestRound, int TimeDecisions = 0);

    protected Outcome Play(int level, PlayerModel model, int seed, float capSeconds = 300f, Action<AutoPlayer>? setUp = null, Action<Platform.Runtime>? watch = null)
    {
        FightRandom.For(World).Reseed(seed);
        string name = level.ToString(CultureInfo.InvariantCulture);
        LevelScene.SelectIfLevel(name);
        Start(name);
        var fight = RoundsFightSystem.instance!;
        var player = Component.FindObjectOfType<AutoPlayer>()!;
        player.model = model;
        setUp?.Invoke(player);
        var clock = fight.GetComponent<RoundClock>()!;
        while (!fight.done && World.Clock.Time < capSeconds)
        {
            World.Tick(Clock.FixedDeltaTime);
            watch?.Invoke(World);
        }
        World.Tick(Clock.FixedDeltaTime); // the clock notes the deciding round in the frame after it
        return new Outcome(fight.done && fight.playerwins > fight.enemywins, fight.done, clock.RoundsTimed, clock.LongestRound, clock.TimeDecisions);
    }

    /// <summary>Levels in which the player's fighters hold a shield (where a turtle differs from an idle player).</summary>
    protected static bool PlayerHoldsShield(int level) => LevelFight.For(level).Player.Gear.Shield;
}
