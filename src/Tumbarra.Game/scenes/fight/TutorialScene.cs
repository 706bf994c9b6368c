using System.Collections.Concurrent;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Pause;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Shared;
using Tumbarra.Game.Tutorial;
using Tumbarra.Platform;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>What a tutorial scene is made of, for tests and tools.</summary>
public sealed record TutorialSceneParts(FightSceneParts Fight, TutorialHud Hud, TutorialDirector Director);

/// <summary>
/// The two tutorial fights. "tutorial" teaches the punch, the double attack and the roll and then
/// has the player win an easy fight; "tutorial knife" teaches the knife throw and does the same.
/// The first leads on to the second, the second to level 1; SKIP goes to level 1 from either.
/// </summary>
public static class TutorialScene
{
    /// <summary>The opponent of the last step: slow to react, slow to strike, never blocks.</summary>
    public static readonly AiDifficulty FightAi = new()
    {
        ReactionTime = 1.2f,
        WindUp = 1.1f,
        Aggression = 0.22f,
        WalkSpeed = 1f,
        BlockChance = 0f,
    };

    /// <summary>A longer double-tap window than the levels': beginners tap more slowly.</summary>
    public const int TapWindow = 12;

    private sealed record Lessons(TutorialStep[] Basic, TutorialStep[] Answers, TutorialStep[] Knife);

    // The lessons in each language, made once each: a lesson is the same object all through a run.
    private static readonly ConcurrentDictionary<string, Lessons> ByLanguage = new(StringComparer.Ordinal);

    private static Lessons InLanguage => ByLanguage.GetOrAdd(GameText.Current.Language, static _ => MakeLessons());

    public static TutorialStep[] BasicSteps => InLanguage.Basic;

    /// <summary>
    /// The tutorial's last lessons: each answer the fight asks for, against the enemy that asks it
    /// (a wind-up to jab into or roll away from, a shield to break with the double attack, a raised
    /// guard that only a thrown knife gets through).
    /// </summary>
    public static TutorialStep[] Answers => InLanguage.Answers;

    public static TutorialStep[] KnifeSteps => InLanguage.Knife;

    private static Lessons MakeLessons()
    {
        var basic = new TutorialStep[]
        {
            new()
            {
                Move = TutorialMove.Punch,
                Label = T("tutorial.punch.step"),
                Caption = T("tutorial.punch.caption"),
                ButtonCaption = T("tutorial.punch.buttons"),
                Keys = T("tutorial.punch.keys"),
                Praise = T("tutorial.punch.praise"),
                Side = TutorialSide.Right,
                Taps = 1,
                // A beginner's quick double tap lands too: it counts, and the praise says what it was.
                AcceptsDouble = true,
            },
            new()
            {
                Move = TutorialMove.DoubleAttack,
                Label = T("tutorial.double.step"),
                Caption = T("tutorial.double.caption"),
                ButtonCaption = T("tutorial.double.buttons"),
                Keys = T("tutorial.double.keys"),
                Praise = T("tutorial.double.praise"),
                Side = TutorialSide.Right,
                Taps = 2,
            },
            new()
            {
                Move = TutorialMove.Roll,
                Label = T("tutorial.roll.step"),
                Caption = T("tutorial.roll.caption"),
                ButtonCaption = T("tutorial.roll.buttons"),
                Keys = T("tutorial.roll.keys"),
                Praise = T("tutorial.roll.praise"),
                Side = TutorialSide.Left,
                Taps = 2,
            },
            new()
            {
                Move = TutorialMove.WinFight,
                Label = T("tutorial.win.step"),
                Caption = T("tutorial.win.caption"),
                ButtonCaption = T("tutorial.win.caption"),
                Keys = T("tutorial.win.keys"),
            },
        };

        var answers = new TutorialStep[]
        {
            new()
            {
                Move = TutorialMove.Punch,
                Stance = TutorialStance.WindsUp,
                Label = T("tutorial.jab.step"),
                Caption = T("tutorial.jab.caption"),
                ButtonCaption = T("tutorial.jab.buttons"),
                Keys = T("tutorial.punch.keys"),
                Praise = T("tutorial.jab.praise"),
                AcceptsDouble = true,
                DoublePraise = T("tutorial.jab.doublePraise"),
                WrongHint = T("tutorial.jab.hint"),
                Side = TutorialSide.Right,
                Taps = 1,
            },
            new()
            {
                Move = TutorialMove.Roll,
                Stance = TutorialStance.WindsUp,
                Label = T("tutorial.answerRoll.step"),
                Caption = T("tutorial.answerRoll.caption"),
                ButtonCaption = T("tutorial.answerRoll.buttons"),
                Keys = T("tutorial.roll.keys"),
                Praise = T("tutorial.answerRoll.praise"),
                WrongHint = T("tutorial.answerRoll.hint"),
                Side = TutorialSide.Left,
                Taps = 2,
            },
            new()
            {
                Move = TutorialMove.DoubleAttack,
                Stance = TutorialStance.Shield,
                Label = T("tutorial.shield.step"),
                Caption = T("tutorial.shield.caption"),
                ButtonCaption = T("tutorial.shield.buttons"),
                Keys = T("tutorial.double.keys"),
                Praise = T("tutorial.shield.praise"),
                WrongHint = T("tutorial.shield.hint"),
                Side = TutorialSide.Right,
                Taps = 2,
            },
            new()
            {
                Move = TutorialMove.KnifeThrow,
                Stance = TutorialStance.RaisedGuard,
                Label = T("tutorial.guard.step"),
                Caption = T("tutorial.guard.caption"),
                ButtonCaption = T("tutorial.guard.buttons"),
                Keys = T("tutorial.double.keys"),
                Praise = T("tutorial.guard.praise"),
                WrongHint = T("tutorial.guard.hint"),
                Side = TutorialSide.Right,
                Taps = 2,
            },
        };

        TutorialStep[] knife =
        [
            new()
            {
                Move = TutorialMove.KnifeThrow,
                Label = T("tutorial.throw.step"),
                Caption = T("tutorial.throw.caption"),
                ButtonCaption = T("tutorial.throw.buttons"),
                Keys = T("tutorial.double.keys"),
                Praise = T("tutorial.throw.praise"),
                Side = TutorialSide.Right,
                Taps = 2,
            },
            .. answers,
            new()
            {
                Move = TutorialMove.WinFight,
                Label = T("tutorial.knifeWin.step"),
                Caption = T("tutorial.knifeWin.caption"),
                ButtonCaption = T("tutorial.knifeWin.caption"),
                Keys = T("tutorial.knifeWin.keys"),
            },
        ];
        return new Lessons(basic, answers, knife);
    }

    public static void Build(Scene scene) => Create(knife: false);

    public static void BuildKnife(Scene scene) => Create(knife: true);

    public static TutorialSceneParts Create(bool knife)
    {
        var fight = new LevelFight
        {
            Player = new FightSide(1, new FighterGear(Knife: knife), null),
            Enemy = new FightSide(1, FighterGear.None, null),
            Ai = FightAi,
            Limit = TapWindow,
            Arena = knife ? "forest" : "dusk",
        };
        var parts = FightScene.Build(fight, knife ? T("tutorial.knifeTitle") : T("tutorial.title"), knife ? T("tutorial.knifeSubtitle") : T("tutorial.subtitle"));
        var hud = TutorialHud.Build(parts.Hud, knife ? T("tutorial.readyForLevel1") : T("tutorial.nextKnife"));
        var controller = parts.Fight;

        // Taught moves come first: the enemy chooses nothing until the last step. A lesson takes
        // as long as the player needs, so no round clock hurries it.
        foreach (var enemy in parts.Enemies) enemy.Thinking = false;
        if (controller.GetComponent<RoundClock>() is { } clock) clock.Enabled = false;
        // Nor are its rounds called: each lesson has its own caption.
        if (controller.GetComponent<RoundBanner>() is { } banner) banner.Enabled = false;
        parts.Hud.Taps.handIndication = hud.HandIndication;
        // The lesson's caption, its pointing hand and SKIP take the place the large ad card has
        // beside the pause's buttons, so the tutorial's pause shows none.
        if (Component.FindObjectOfType<pause>() is { } pausing) pausing.largeCard = false;
        // The caption panel takes the top of the window: the camera keeps the fighters, and the
        // tells over their heads, under it.
        if (Camera.Main?.GetComponent<FightCamera>() is { } framing) framing.closeCentreY = 1.5f;

        var director = new GameObject("Tutorial").AddComponent<TutorialDirector>();
        director.fight = controller;
        director.taps = parts.Hud.Taps;
        director.hand = hud.Hand;
        director.handIndication = hud.HandIndication;
        director.caption = hud.Caption;
        director.stepLabel = hud.Label;
        director.captionText = hud.Text;
        director.keysText = hud.Keys;
        director.skipButton = hud.Skip.GameObject;
        director.rightButton = parts.Hud.RightButton.GameObject;
        director.leftButton = parts.Hud.LeftButton.GameObject;
        director.wellDone = hud.WellDone;
        director.nextButton = hud.Next;
        director.skip = hud.SkipScene;
        director.steps = knife ? KnifeSteps : BasicSteps;
        director.nextScene = knife ? null : SceneCatalog.TutorialKnife;
        hud.Next.OnClick.AddListener(director.MoveOn);

        // The tutorial ends in its own panel, not in the level-end panels (no reports, no popup).
        controller.OnWin.RemoveAllListeners();
        controller.OnFail.RemoveAllListeners();
        controller.OnWin.AddListener(director.FightWon);
        controller.OnFail.AddListener(director.FightLost);
        foreach (var enemy in parts.Enemies)
        {
            enemy.Defeated.RemoveListener(controller.PlayerWon);
            enemy.Defeated.AddListener(director.EnemyDown);
        }

        return new TutorialSceneParts(parts, hud, director);
    }
}
