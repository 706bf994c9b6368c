using System.Globalization;
using Tumbarra.Game.Fight;

namespace Tumbarra.Balance;

/// <summary>A player model as the table names it, with the settings it plays with.</summary>
internal sealed record PlayerModelSetup(string Name, PlayerModel Model, float Reaction, float SecondTap, float Period = 0.5f, float Rate = 6f)
{
    /// <summary>Models that never look at the screen: they only tap on a pattern.</summary>
    public bool Blind => Model is PlayerModel.Beat or PlayerModel.RandomTaps or PlayerModel.DoubleSpam or PlayerModel.RandomMix
        or PlayerModel.Masher or PlayerModel.Idle or PlayerModel.Turtle;

    /// <summary>Models that watch the enemy and answer what they see: they keep the difficulty curve.</summary>
    public bool Reacting => Model is PlayerModel.BuiltIn or PlayerModel.Human;

    public void Apply(AutoPlayer player)
    {
        player.model = Model;
        player.reaction = Reaction;
        player.secondTapDelay = SecondTap;
        player.blindPeriod = Period;
        player.blindRate = Rate;
    }

    public static IReadOnlyList<PlayerModelSetup> All(BalanceOptions o)
    {
        var all = new List<PlayerModelSetup>
        {
            new("built-in", PlayerModel.BuiltIn, 0f, 0f),
            new("human", PlayerModel.Human, o.Reaction, o.SecondTap),
        };
        foreach (float p in o.Beats) all.Add(new("beat-" + F(p), PlayerModel.Beat, 0f, 0f, Period: p));
        foreach (float r in o.Rates) all.Add(new("taps-" + F(r), PlayerModel.RandomTaps, 0f, 0f, Rate: r));
        foreach (float p in o.Spam) all.Add(new("double-" + F(p), PlayerModel.DoubleSpam, 0f, 0.06f, Period: p));
        foreach (float r in o.Mix) all.Add(new("mix-" + F(r), PlayerModel.RandomMix, 0f, 0.06f, Rate: r));
        all.Add(new("masher", PlayerModel.Masher, 0f, 0.05f));
        all.Add(new("eager", PlayerModel.Eager, o.Reaction, o.SecondTap));
        all.Add(new("idle", PlayerModel.Idle, 0f, 0f));
        all.Add(new("turtle", PlayerModel.Turtle, 0f, 0f));
        return all;
    }

    /// <summary>Whether <paramref name="name"/> (a model or a group: "blind", "reacting", "beat", "taps", "double", "mix") picks this model.</summary>
    public bool PickedBy(IReadOnlySet<string> names) =>
        names.Contains(Name) || names.Contains("all") || (Blind && names.Contains("blind")) || (Reacting && names.Contains("reacting"))
        || names.Contains(Name.Split('-')[0]);

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
