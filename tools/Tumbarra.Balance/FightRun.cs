using System.Globalization;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Kit;
using Tumbarra.Game.Scenes;
using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Balance;

/// <summary>
/// Plays one level headless on the calling thread, as a run of the game started with --scene N
/// --autoplay --seed S --fixed-dt would: one fixed step a frame, until the fight is decided or
/// the time cap runs out, timing every round from the end of its glide to its deciding defeat.
/// </summary>
internal static class FightRun
{
    private static readonly LevelConfiguration Levels = LevelConfiguration.FromFile(LevelConfiguration.DefaultPath);

    public static FightResult Play(int level, ModelSpec model, int seed, float capSeconds)
    {
        // Everything of a run belongs to its runtime, which is this thread's: fights run side by side.
        using var runtime = new Runtime();
        using var store = SettingsStore.UseInMemory();
        using var analytics = AnalyticsLog.UseInMemory();
        LevelConfiguration.Active = Levels;
        // A returning player: the first-time control chooser stays shut.
        store.SetInt("FirstTimeControlls", 1);
        FightScene.Autoplay = true;
        SceneCatalog.Register(runtime.Scenes);
        FightRandom.For(runtime).Reseed(seed);
        string name = level.ToString(CultureInfo.InvariantCulture);
        LevelScene.SelectIfLevel(name);
        runtime.Scenes.LoadSceneImmediate(name);
        var fight = RoundsFightSystem.instance ?? throw new InvalidOperationException($"Level {name} has no fight.");
        var player = Component.FindObjectOfType<AutoPlayer>() ?? throw new InvalidOperationException("No built-in player.");
        model.Apply(player);

        float dt = Clock.FixedDeltaTime;
        float roundStart = 0f, longest = 0f;
        int decided = 0;
        bool gliding = false;
        float now = 0f;
        while (!fight.done && now < capSeconds)
        {
            runtime.Tick(dt);
            now = runtime.Clock.Time;
            int rounds = fight.playerwins + fight.enemywins;
            if (rounds != decided)
            {
                decided = rounds;
                longest = MathF.Max(longest, now - roundStart);
                roundStart = float.MaxValue;
            }
            if (gliding && !fight.res) roundStart = now;
            gliding = fight.res;
        }
        if (!fight.done && roundStart < float.MaxValue) longest = MathF.Max(longest, now - roundStart);
        return new FightResult(level, model.Name, seed, fight.playerwins == 4, fight.done, now, decided, longest);
    }
}
