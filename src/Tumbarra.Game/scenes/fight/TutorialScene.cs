using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Shared;
using Tumbarra.Game.Tutorial;
using Tumbarra.Platform;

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

    public static readonly TutorialStep[] BasicSteps =
    {
        new()
        {
            Move = TutorialMove.Punch,
            Label = "STEP 1 OF 4",
            Caption = "Tap RIGHT to punch",
            ButtonCaption = "Press PUNCH to punch",
            Keys = "Keys: {TapRight}",
            Praise = "Nice punch!",
            Side = TutorialSide.Right,
            Taps = 1,
            // A beginner's quick double tap lands too: it counts, and the praise says what it was.
            AcceptsDouble = true,
        },
        new()
        {
            Move = TutorialMove.DoubleAttack,
            Label = "STEP 2 OF 4",
            Caption = "Tap RIGHT twice, quickly, for a double attack",
            ButtonCaption = "Press PUNCH twice, quickly, for a double attack",
            Keys = "Keys: {TapRight} twice",
            Praise = "Great combo!",
            Side = TutorialSide.Right,
            Taps = 2,
        },
        new()
        {
            Move = TutorialMove.Roll,
            Label = "STEP 3 OF 4",
            Caption = "He winds up! Tap LEFT twice to roll away",
            ButtonCaption = "He winds up! Press ROLL twice to roll away",
            Keys = "Keys: {TapLeft} twice",
            Praise = "Well dodged: the blow missed!",
            Side = TutorialSide.Left,
            Taps = 2,
        },
        new()
        {
            Move = TutorialMove.WinFight,
            Label = "STEP 4 OF 4",
            Caption = "Now win the fight: first to four rounds!",
            ButtonCaption = "Now win the fight: first to four rounds!",
            Keys = "Punch: {TapRight}      Double attack: twice      Roll: {TapLeft} twice",
        },
    };

    /// <summary>
    /// The tutorial's last lessons: each answer the fight asks for, against the enemy that asks it
    /// (a wind-up to jab into or roll away from, a shield to break with the double attack, a raised
    /// guard that only a thrown knife gets through).
    /// </summary>
    public static readonly TutorialStep[] Answers =
    {
        new()
        {
            Move = TutorialMove.Punch,
            Stance = TutorialStance.WindsUp,
            Label = "STEP 2 OF 3  -  ANSWER 1 OF 4",
            Caption = "He winds up: jab him first! Tap RIGHT once",
            ButtonCaption = "He winds up: jab him first! Press PUNCH once",
            Keys = "Keys: {TapRight}",
            Praise = "Into his wind-up: his blow never came!",
            AcceptsDouble = true,
            DoublePraise = "Into his wind-up: his blow never came! (One tap is quicker still.)",
            WrongHint = "One tap, then wait: a quick jab beats his wind-up",
            Side = TutorialSide.Right,
            Taps = 1,
        },
        new()
        {
            Move = TutorialMove.Roll,
            Stance = TutorialStance.WindsUp,
            Label = "STEP 2 OF 3  -  ANSWER 2 OF 4",
            Caption = "Or get out of the way: tap LEFT twice to roll",
            ButtonCaption = "Or get out of the way: press ROLL twice to roll",
            Keys = "Keys: {TapLeft} twice",
            Praise = "Rolled clear: his blow hit nothing!",
            WrongHint = "Too late to strike? Roll: LEFT twice",
            Side = TutorialSide.Left,
            Taps = 2,
        },
        new()
        {
            Move = TutorialMove.DoubleAttack,
            Stance = TutorialStance.Shield,
            Label = "STEP 2 OF 3  -  ANSWER 3 OF 4",
            Caption = "A shield stops a jab: tap RIGHT twice to knock it aside",
            ButtonCaption = "A shield stops a jab: press PUNCH twice to knock it aside",
            Keys = "Keys: {TapRight} twice",
            Praise = "The finisher knocked his shield aside!",
            WrongHint = "Clang! A jab only hits the shield: tap RIGHT twice",
            Side = TutorialSide.Right,
            Taps = 2,
        },
        new()
        {
            Move = TutorialMove.KnifeThrow,
            Stance = TutorialStance.RaisedGuard,
            Label = "STEP 2 OF 3  -  ANSWER 4 OF 4",
            Caption = "A raised guard stops every blow: tap RIGHT twice to throw your knife",
            ButtonCaption = "A raised guard stops every blow: press PUNCH twice to throw your knife",
            Keys = "Keys: {TapRight} twice",
            Praise = "A thrown knife breaks any shield!",
            WrongHint = "Nothing gets through a raised guard but a thrown knife",
            Side = TutorialSide.Right,
            Taps = 2,
        },
    };

    public static readonly TutorialStep[] KnifeSteps =
    [
        new()
        {
            Move = TutorialMove.KnifeThrow,
            Label = "STEP 1 OF 3",
            Caption = "You hold a knife! Tap RIGHT twice to throw it",
            ButtonCaption = "You hold a knife! Press PUNCH twice to throw it",
            Keys = "Keys: {TapRight} twice",
            Praise = "Nice throw!",
            Side = TutorialSide.Right,
            Taps = 2,
        },
        .. Answers,
        new()
        {
            Move = TutorialMove.WinFight,
            Label = "STEP 3 OF 3",
            Caption = "Now win the fight: the knife comes back every round",
            ButtonCaption = "Now win the fight: the knife comes back every round",
            Keys = "Throw: {TapRight} twice      Punch: {TapRight}      Roll: {TapLeft} twice",
        },
    ];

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
        var parts = FightScene.Build(fight, knife ? "KNIFE TUTORIAL" : "TUTORIAL", knife ? "Throw from afar" : "Learn the moves");
        var hud = TutorialHud.Build(parts.Hud, knife ? "You are ready for level 1!" : "You know the moves. Next: the knife!");
        var controller = parts.Fight;

        // Taught moves come first: the enemy chooses nothing until the last step. A lesson takes
        // as long as the player needs, so no round clock hurries it.
        foreach (var enemy in parts.Enemies) enemy.Thinking = false;
        if (controller.GetComponent<RoundClock>() is { } clock) clock.Enabled = false;
        // Nor are its rounds called: each lesson has its own caption.
        if (controller.GetComponent<RoundBanner>() is { } banner) banner.Enabled = false;
        parts.Hud.Taps.handIndication = hud.HandIndication;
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
