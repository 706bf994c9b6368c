using System.Numerics;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;

namespace Tumbarra.Tests.Kit;

/// <summary>
/// A fresh runtime with an arena (ground on the stopping layer, the "Dirt" container, the fight
/// feedback) and helpers to set up a 1v1 and run whole fixed steps, one per frame.
/// </summary>
public abstract class FightTest : IDisposable
{
    protected FightTest()
    {
        DebugLog.EchoToConsole = false;
        Log = DebugLog.ResetCapture();
        World = new Platform.Runtime();
        World.Scenes.Add("arena", _ => { });
        World.Scenes.LoadSceneImmediate("arena");
        using (World.BeginBuild())
        {
            Ground.Create().Layer = FightLayers.Ground;
            Dirt = new GameObject("Dirt") { Tag = equipment.DirtTag };
        }
    }

    protected Platform.Runtime World { get; }

    protected LogCapture Log { get; }

    protected GameObject Dirt { get; }

    protected PlayerFighter Player { get; private set; } = null!;

    protected EnemyFighter Enemy { get; private set; } = null!;

    protected equipment PlayerGear => Player.GetComponent<equipment>()!;

    protected equipment EnemyGear => Enemy.GetComponent<equipment>()!;

    /// <summary>Player at x = -gap/2 facing right, enemy at +gap/2 facing left; the enemy only thinks when asked.</summary>
    protected void Duel(FighterGear player = default, FighterGear enemy = default, float gap = 3f,
        AiDifficulty? difficulty = null, bool thinking = false, int seed = FightRandom.DefaultSeed, bool feedback = false)
    {
        FightRandom.For(World).Reseed(seed);
        using (World.BeginBuild())
        {
            Player = (PlayerFighter)FighterBuilder.Create(FighterSide.Player, new Vector3(-gap / 2f, 0f, 0f), player);
            Enemy = (EnemyFighter)FighterBuilder.Create(FighterSide.Enemy, new Vector3(gap / 2f, 0f, 0f), enemy, difficulty: difficulty);
            Enemy.Thinking = thinking;
            // Hit-stop slows the clock in real time; most tests count steps, so it is asked for.
            if (feedback) FightFeedback.Ensure();
        }
        Step(); // first frame: equip
    }

    protected void Step(int fixedSteps = 1)
    {
        for (int i = 0; i < fixedSteps; i++) World.Tick(Clock.FixedDeltaTime);
    }

    /// <summary>Ticks frames until the clock has run <paramref name="count"/> more fixed steps, however slow the feel makes it.</summary>
    protected void FixedSteps(int count, float frame = 1f / 60f)
    {
        long target = World.Clock.FixedStepCount + count;
        while (World.Clock.FixedStepCount < target) World.Tick(frame);
    }

    protected void Seconds(float seconds) => Step((int)MathF.Round(seconds / Clock.FixedDeltaTime));

    /// <summary>Steps until <paramref name="done"/> holds (at most <paramref name="maxSteps"/>); the steps taken.</summary>
    protected int StepUntil(Func<bool> done, int maxSteps = 500)
    {
        for (int i = 1; i <= maxSteps; i++)
        {
            Step();
            if (done()) return i;
        }
        return -1;
    }

    protected float Gap => Enemy.Position.X - Player.Position.X;

    /// <summary>Holds both fighters in place (no walking, no carry) while keeping their animators and Range running.</summary>
    protected void Freeze(Fighter fighter, Vector3 at)
    {
        fighter.Enabled = false;
        fighter.Position = at;
    }

    public void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }
}
