using System.Globalization;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Balance;

/// <summary>
/// Plays one level headless on the calling thread, as a run of the game started with --scene N
/// --autoplay --seed S --fixed-dt would: one fixed step a frame, until the fight is decided or
/// the time cap runs out; the fight's round clock times every round.
/// </summary>
internal static class FightRun
{
    private static LevelConfiguration _levels = LevelConfiguration.FromFile(LevelConfiguration.DefaultPath);

    /// <summary>Plays from then on with the level list at <paramref name="path"/>.</summary>
    public static void Reload(string path) => _levels = LevelConfiguration.FromFile(path);

    /// <param name="ai">The enemies' difficulty instead of the level's own (the tuner's trial values), or null.</param>
    public static FightResult Play(int level, PlayerModelSetup model, int seed, float capSeconds, AiDifficulty? ai = null)
    {
        // Everything of a run belongs to its runtime, which is this thread's: fights run side by side.
        using var runtime = new Runtime();
        using var store = SettingsStore.UseInMemory();
        using var analytics = AnalyticsLog.UseInMemory();
        LevelConfiguration.Active = _levels;
        // A returning player: the first-time control chooser stays shut.
        store.SetInt("FirstTimeControlls", 1);
        FightScene.Autoplay = true;
        GameScenes.Register(runtime.Scenes);
        FightRandom.For(runtime).Reseed(seed);
        string name = level.ToString(CultureInfo.InvariantCulture);
        LevelScene.SelectIfLevel(name);
        runtime.Scenes.LoadSceneImmediate(name);
        var fight = RoundsFightSystem.instance ?? throw new InvalidOperationException($"Level {name} has no fight.");
        var player = Component.FindObjectOfType<AutoPlayer>() ?? throw new InvalidOperationException("No built-in player.");
        model.Apply(player);
        if (ai is not null)
            foreach (var enemy in EnemyFighter.FindAll()) enemy.Difficulty = ai;

        var clock = fight.GetComponent<RoundClock>() ?? throw new InvalidOperationException("No round clock.");
        float now = 0f;
        bool trace = Environment.GetEnvironmentVariable("BALANCE_TRACE") == "1";
        var fighters = FighterSystem.For(runtime);
        string last = "";
        var down = new HashSet<Fighter>();
        while (!fight.done && now < capSeconds)
        {
            runtime.Tick(Clock.FixedDeltaTime);
            now = runtime.Clock.Time;
            if (!trace) continue;
            string line = Trace(fighters, down, out bool knockout) + $" {fight.playerwins}:{fight.enemywins}";
            if (line != last || knockout) Console.Error.WriteLine($"{now,7:0.00}{(knockout ? " KO" : "   ")} {line}");
            last = line;
        }
        runtime.Tick(Clock.FixedDeltaTime); // the clock notes the deciding round in the frame after it
        return new FightResult(level, model.Name, seed, fight.playerwins > fight.enemywins && fight.done, fight.done, now,
            fight.playerwins + fight.enemywins, clock.LongestRound, clock.TimeDecisions);
    }

    /// <summary>
    /// One line of the trace: every fighter by side and slot, its move, where it stands and how far
    /// into the move it is; <paramref name="knockout"/> when one went down this step.
    /// </summary>
    private static string Trace(FighterSystem fighters, HashSet<Fighter> down, out bool knockout)
    {
        knockout = false;
        var line = new System.Text.StringBuilder();
        for (int i = 0; i < fighters.Slots; i++)
        {
            if (fighters.At(i) is not { } f) continue;
            if (f.IsDefeated && down.Add(f)) knockout = true;
            if (!f.IsDefeated) down.Remove(f);
            string who = (f.Side == FighterSide.Player ? "P" : "E") + i.ToString(CultureInfo.InvariantCulture);
            string state = f.IsDefeated ? "down" : f.Animator.CurrentStateName ?? "-";
            if (f is EnemyFighter { IsFeinting: true }) state += "~";
            line.Append(CultureInfo.InvariantCulture, $" {who}:{state,-9}{f.Position.X,5:0.00}");
            if (knockout || f.CurrentMove.Hits.Length > 0) line.Append(CultureInfo.InvariantCulture, $"@{f.Animator.NormalizedTime:0.00}");
        }
        return line.ToString();
    }
}
