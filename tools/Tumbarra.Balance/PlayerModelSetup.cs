/*
 * Pairs a model's name with its behaviour and timings; the program picks setups from All by name,
 * and FightRun.Play applies one to the scene's AutoPlayer before the first tick.
 */
using Tumbarra.Game.Fight;

namespace Tumbarra.Balance;

/// <summary>A player model as the table names it, with the settings it plays with.</summary>
internal sealed record PlayerModelSetup(string Name, PlayerModel Model, float Reaction, float SecondTap)
{
    public void Apply(AutoPlayer player)
    {
        player.model = Model;
        player.reaction = Reaction;
        player.secondTapDelay = SecondTap;
    }

    /// <summary>
    /// Only the human setup takes the caller's timings.
    /// </summary>
    public static IReadOnlyList<PlayerModelSetup> All(float reaction, float secondTap) =>
    [
        new("built-in", PlayerModel.BuiltIn, 0f, 0f),
        new("human", PlayerModel.Human, reaction, secondTap),
        new("masher", PlayerModel.Masher, 0f, 0.05f),
        new("idle", PlayerModel.Idle, 0f, 0f),
        new("turtle", PlayerModel.Turtle, 0f, 0f),
    ];
}
