using System.Numerics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Rounds;

/// <summary>
/// Every moment of a fight reads: the round is called before anyone winds up, the camera keeps
/// the fighters in view, the player's own fighter and the enemies after it are marked, and the
/// next round comes soon after the last one is decided. Played by the built-in player.
/// </summary>
public class ReadableFightTests : GameTest
{
    private const int Width = 1280, Height = 720;

    public ReadableFightTests()
    {
        FightScene.Autoplay = true;
        Store.SetInt(StateKeys.FirstTimeControlls, 1);
        World.Screen.Width = Width;
        World.Screen.Height = Height;
    }

    public override void Dispose()
    {
        FightScene.Autoplay = false;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private RoundsFightSystem Fight => RoundsFightSystem.instance!;

    private static GameObject Banner => Component.FindObjectOfType<RoundBanner>()!.label!.GameObject;

    private int Rounds => Fight.playerwins + Fight.enemywins;

    private void Open(string level)
    {
        LevelScene.SelectIfLevel(level);
        Start(level);
    }

    public static TheoryData<string> AllLevels()
    {
        var data = new TheoryData<string>();
        for (int i = 1; i <= SceneCatalog.LevelCount; i++) data.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return data;
    }

    /// <summary>Where a world point lands in the window, with the main camera as it stands.</summary>
    private static Vector2 OnScreen(Vector3 world) => FightCamera.ToScreen(Camera.Main!, world, Width, Height);

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void TheCameraKeepsEveryStandingFighterInViewThroughTheFirstRound(string level)
    {
        float tallest = FirstRoundFramed(level, Width, Height);
        if (FighterSystem.For(World).Count == 2) Assert.True(tallest >= Height / 3f, $"level {level}: a fighter is only {tallest:0} px tall");
    }

    /// <summary>The widest group fights on a portrait, a 4:3 and an ultra-wide window: the view still keeps to the mat and to the fighters.</summary>
    [Theory]
    [InlineData("16", 720, 1280)]
    [InlineData("22", 1024, 768)]
    [InlineData("25", 2560, 1080)]
    [InlineData("25", 1366, 768)]
    [InlineData("16", 2560, 1080)]
    public void TheViewKeepsToTheMatOnEveryWindowShape(string level, int width, int height) => FirstRoundFramed(level, width, height);

    /// <summary>
    /// Plays the first round of <paramref name="level"/> on a window of that size, checking every
    /// frame that each standing fighter is drawn inside the window, that the view is never wider
    /// than the fit, with no roll and no shake, and that it shows nothing past the mat's ends
    /// (a view as wide as the mat or wider is centred on it). Returns the tallest fighter seen, in pixels.
    /// </summary>
    private float FirstRoundFramed(string level, int width, int height)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        Open(level);
        var camera = Camera.Main!;
        var fit = camera.GetComponent<res>()!;
        var fighters = FighterSystem.For(World);
        float tallest = 0f;
        for (int frame = 0; frame < 60 * 30 && Rounds == 0; frame++)
        {
            // The first frame is checked as built, before any tick.
            if (frame > 0) World.Tick(Frame);
            Assert.True(camera.OrthographicSize <= res.SizeFor(fit.wideSize, width, height) + 1e-4f, "never wider than the fit");
            Assert.Equal(Vector3.Zero, camera.ShakeOffset);
            Assert.Equal(0f, camera.Transform.EulerAngles.Z, 3);
            float half = camera.OrthographicSize * width / height, x = camera.Transform.Position.X;
            if (half < FightTuning.MatHalfWidth)
                Assert.True(x - half >= -FightTuning.MatHalfWidth - 1e-3f && x + half <= FightTuning.MatHalfWidth + 1e-3f,
                    $"level {level} at {width}x{height}, frame {frame}: the view from {x - half:0.00} to {x + half:0.00} shows past the mat");
            else
                Assert.True(MathF.Abs(x) < 1e-3f, $"level {level} at {width}x{height}, frame {frame}: a view wider than the mat stands at {x:0.00}, off its centre");
            for (int i = 0; i < fighters.Slots; i++)
            {
                if (fighters.At(i) is not { IsDefeated: false } f) continue;
                var feet = FightCamera.ToScreen(camera, f.Position, width, height);
                var head = FightCamera.ToScreen(camera, f.Rig!.World(Joint.Head) + new Vector3(0f, FightTuning.HeadRadius, 0f), width, height);
                foreach (var p in new[] { feet, head })
                {
                    Assert.True(p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height,
                        $"level {level} at {width}x{height}, frame {frame}: {f.Name} at {f.Position.X:0.00} is drawn at {p} outside the window");
                }
                tallest = MathF.Max(tallest, feet.Y - head.Y);
            }
        }
        Assert.True(Rounds > 0, $"level {level}: the first round was not decided");
        return tallest;
    }

    [Theory]
    [InlineData("5")]
    [InlineData("13")]
    [InlineData("16")]
    [InlineData("25")]
    [InlineData("27")]
    public void NoWindUpStartsWhileTheRoundIsBeingCalled(string level)
    {
        Open(level);
        var enemies = EnemyFighter.FindAll();
        var seen = enemies.Select(e => e.Animator.EntryCount).ToArray();
        int windUps = 0, calls = 0;
        bool wasShowing = false;
        for (int frame = 0; frame < 60 * 120 && !Fight.done; frame++)
        {
            World.Tick(Frame);
            bool showing = Banner.ActiveSelf;
            if (showing && !wasShowing) calls++;
            wasShowing = showing;
            for (int i = 0; i < enemies.Length; i++)
            {
                var animator = enemies[i].Animator;
                if (animator.EntryCount == seen[i]) continue;
                seen[i] = animator.EntryCount;
                if (!animator.IsInState(FighterStates.WindUp)) continue;
                windUps++;
                Assert.False(showing, $"level {level}, frame {frame}: {enemies[i].Name} winds up under \"{Banner.GetComponent<Text>()!.Value}\"");
            }
        }
        Assert.True(calls >= 2, "the rounds were called");
        Assert.True(windUps > 0, "the enemies did wind up, after the call");
    }

    [Fact]
    public void ALevelPlayedAgainIsCalledAgainWhateverTheLastOneLeft()
    {
        Open("5");
        Frames(20);
        Assert.True(FighterSystem.For(World).RoundBeingCalled);
        // Left mid-call, and entered again: the old scene going does not cancel the new call.
        Open("5");
        Assert.True(FighterSystem.For(World).RoundBeingCalled);
        Seconds(1.2f);
        Assert.False(FighterSystem.For(World).RoundBeingCalled);
        // A scene without a banner holds no wind-up.
        Open(SceneCatalog.Tutorial);
        Frames(2);
        Assert.False(FighterSystem.For(World).RoundBeingCalled);
    }

    [Fact]
    public void AResetStillDueWhenTheFightIsDecidedCallsNoRoundOverTheWinCard()
    {
        FightScene.Autoplay = false;
        Open("5");
        Seconds(2f);
        for (int i = 0; i < 3; i++)
        {
            Fight.PlayerWon();
            Seconds(3.5f);
        }
        // Both sides fall in the last round: the enemy's round is reset 2 s on, after the player's decided the fight.
        Fight.EnemyWon();
        Fight.PlayerWon();
        Assert.True(Fight.done);
        for (int i = 0; i < 60 * 3; i++)
        {
            World.Tick(Frame);
            Assert.False(Banner.ActiveSelf, "a round called over the win card");
        }
        Assert.True(GameObject.Find("win")!.ActiveInHierarchy);
    }

    [Fact]
    public void TheBossTitleAndTheRoundBannerNeverShowTogether()
    {
        Open("27");
        var title = GameObject.Find(BossTitle.Name)!;
        bool titleSeen = false, fightSeen = false;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            World.Tick(Frame);
            titleSeen |= title.ActiveInHierarchy;
            // The fight waits under the title: nobody walks in or strikes before the round is called.
            if (title.ActiveInHierarchy) Assert.True(FighterSystem.For(World).IsHeld);
            Assert.False(title.ActiveInHierarchy && Banner.ActiveSelf, $"frame {frame}: the boss title and the banner overlap");
            fightSeen |= Banner.ActiveSelf && Banner.GetComponent<Text>()!.Value == RoundBanner.FightText;
        }
        Assert.True(titleSeen && fightSeen, "both were shown, one after the other");
    }

    [Theory]
    [InlineData("2")]
    [InlineData("16")]
    public void ThePlayerActsAgainAtMostHalfASecondAfterTheResetDelay(string level)
    {
        Open(level);
        var player = Fight.p!;
        float limit = Game.Settings.GameSettings.Current.Gameplay.RoundResetDelaySeconds + 0.5f;
        int measured = 0;
        int rounds = 0;
        float decidedAt = -1f;
        for (int frame = 0; frame < 60 * 120 && measured < 3 && !Fight.done; frame++)
        {
            World.Tick(Frame);
            if (Rounds != rounds)
            {
                rounds = Rounds;
                decidedAt = World.Clock.Time;
            }
            // The round lets the player act: the glide is over and its fighter is on its feet (not
            // knocked down or getting up; a move of its own is its own choice).
            if (decidedAt < 0f || Fight.res || Fight.IsInvoking() || player.IsDefeated
                || player.CurrentMove.Kind is MoveKind.Defeat or MoveKind.GetUp or MoveKind.Hit) continue;
            float took = World.Clock.Time - decidedAt;
            Assert.True(took <= limit + 1e-3f, $"round {rounds}: the player could act only {took:0.00} s after the deciding blow");
            // Back at its start point (a step's walk at most since the glide ended).
            Assert.InRange(player.Position.X, -FightScene.StartX - 0.6f, -FightScene.StartX - 0.4f);
            measured++;
            decidedAt = -1f;
        }
        Assert.True(measured > 0, "rounds were decided and followed");
    }

    [Fact]
    public void AGroupFightRingsThePlayersFighterMarksTheEnemiesAfterItAndShadesTheTeamMates()
    {
        Open("16");
        Frames(30);
        var marks = Component.FindObjectOfType<FightMarks>()!;
        var players = PlayerFighter.FindAll();
        var enemies = EnemyFighter.FindAll();
        // The player's own fighter starts behind its team-mate: the ring is on the one in front, which the enemies meet.
        var front = players.MaxBy(p => p.Position.X)!;
        Assert.NotSame(Fight.p, front);
        Assert.True(marks.MarksYou);
        Assert.Same(front, marks.Lead);
        Assert.True(Vector2.Distance(OnScreen(front.Position), marks.YouRingAt) < 8f, "the ring sits at the leading fighter's feet");
        bool hunted = false;
        for (int i = 0; i < 120; i++)
        {
            World.Tick(Frame);
            foreach (var enemy in enemies)
            {
                bool after = !enemy.IsDefeated && marks.Lead is { } lead && ReferenceEquals(enemy.Target, lead) && enemy.Engages(lead);
                Assert.Equal(after, marks.MarksHunter(enemy));
                hunted |= after;
            }
            // Only the enemy at the front of its line goes for the player's fighter; the one behind waits.
            Assert.True(enemies.Count(marks.MarksHunter) <= 1);
        }
        Assert.True(hunted, "the enemy coming for the player's fighter was marked");
        Assert.Equal(players.Length, players.Select(p => p.Rig!.BodyColour).Distinct().Count());
        Assert.Equal(enemies.Length, enemies.Select(e => e.Rig!.BodyColour).Distinct().Count());

        // When the one in front falls, the ring goes to the player's fighter left standing, and then with the last one.
        marks.Lead!.SetHealth(0);
        Frames(1);
        var standing = players.Single(p => !p.IsDefeated);
        Assert.True(marks.MarksYou);
        Assert.Same(standing, marks.Lead);
        standing.SetHealth(0);
        Frames(1);
        Assert.False(marks.MarksYou);
    }

    [Fact]
    public void ADuelHasNoRingsAndItsTellsDrawInTheMarksLayerAboveTheBanners()
    {
        FightScene.Autoplay = false;
        Open("2");
        var marks = Component.FindObjectOfType<FightMarks>()!;
        var enemy = Fight.e!;
        Assert.False(marks.MarksYou);
        Assert.False(marks.MarksHunter(enemy));

        // The marks layer is drawn after the banner and the titles, before the level-end and pause panels.
        var layer = marks.Transform;
        int at = layer.GetSiblingIndex();
        Assert.True(at > Banner.Transform.GetSiblingIndex());
        Assert.True(at > layer.Parent!.Find("Titles")!.GetSiblingIndex());
        Assert.True(at < layer.Parent!.Find("win")!.GetSiblingIndex());
        // Above the enemy's card and the other readouts too (the time verdict is a banner); the rings
        // at the feet stay under the card, which lies just under them.
        int card = layer.Parent!.Find("EnemyCard")!.GetSiblingIndex();
        Assert.True(at > card);
        Assert.True(layer.Parent!.Find("FighterRings")!.GetSiblingIndex() < card);

        for (int i = 0; i < 60 * 20 && !enemy.GetComponent<WindUpTell>()!.Showing; i++) World.Tick(Frame);
        Assert.True(enemy.GetComponent<WindUpTell>()!.Showing, "the enemy wound up");
        Frames(1);
        Assert.True(marks.ShowsTell(enemy));
        // The scene's own mark only keeps time: the one drawn is in the marks layer.
        Assert.All(enemy.GetComponent<WindUpTell>()!.mark!.GetComponentsInChildren<MeshRenderer>(true), r => Assert.False(r.Enabled));
    }

    /// <summary>
    /// Fighters that fly apart faster than the view widens put the framing on its hard edge, where
    /// the view's room and the fighters' span meet: that must never fail, whatever the rounding.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void TheCameraHoldsFightersThatFlyApartOnItsHardEdge(int width, int height)
    {
        FightScene.Autoplay = false;
        World.Screen.Width = width;
        World.Screen.Height = height;
        Open("5");
        foreach (var enemy in EnemyFighter.FindAll()) enemy.Thinking = false;
        Frames(2);
        var camera = Camera.Main!;
        var random = new Random(21);
        for (int i = 0; i < 4000; i++)
        {
            // Any two places on the ring, each reached in one step from the last.
            float a = random.NextSingle() * 10f - 5f, b = random.NextSingle() * 10f - 5f;
            Fight.p!.Position = new Vector3(MathF.Min(a, b), 0f, 0f);
            Fight.e!.Position = new Vector3(MathF.Max(a, b), 0f, 0f);
            World.Tick(Frame);
            float half = camera.OrthographicSize * width / height;
            // (The round clock may knock one down on the way: the standing are what must stay in view.)
            foreach (var f in new Fighter[] { Fight.p, Fight.e })
                if (!f.IsDefeated) Assert.InRange(f.Position.X, camera.Transform.Position.X - half, camera.Transform.Position.X + half);
        }
    }

    /// <summary>The first frame is drawn before any component has started: the scene as built must already be the fight.</summary>
    [Theory]
    [InlineData("2")]
    [InlineData("25")]
    public void TheFirstFrameDrawsTheFightersPosedDressedAndFramed(string level)
    {
        Open(level);
        var fighters = new List<Fighter>();
        fighters.AddRange(PlayerFighter.FindAll());
        fighters.AddRange(EnemyFighter.FindAll());
        foreach (var fighter in fighters)
        {
            var rig = fighter.Rig!;
            for (int b = 0; b < StickFigureRig.Bones.Length; b++)
            {
                // An unplaced bone is a unit capsule at the rig's root: a dome at the fighter's feet.
                var bone = rig.BoneTransforms[b];
                Assert.Equal(StickFigureRig.Bones[b].Thickness, bone.LocalScale.X, 4);
                Assert.True(bone.LocalPosition.Y > 0.2f, $"{fighter.Name}: bone {b} sits at {bone.LocalPosition}");
            }
            Assert.True(rig.World(Joint.Head).Y > 1.5f);
            var gear = fighter.Equipment!;
            if (gear.helmet) Assert.True(gear.Helmet!.ActiveSelf, $"{fighter.Name} wears its helmet");
            if (gear.shield) Assert.True(gear.Shield!.ActiveSelf, $"{fighter.Name} holds its shield");
            if (gear.knife) Assert.True(gear.Knife!.ActiveSelf, $"{fighter.Name} holds its knife");
        }
        Assert.Contains(fighters, f => f.Equipment!.helmet || f.Equipment.shield || f.Equipment.knife || level == "2");

        // Framed before the first frame, every fighter inside.
        var camera = Camera.Main!;
        Assert.True(camera.OrthographicSize <= res.SizeFor(camera.GetComponent<res>()!.wideSize, Width, Height) + 1e-4f);
        if (level == "2") Assert.True(camera.OrthographicSize < res.SizeFor(camera.GetComponent<res>()!.wideSize, Width, Height), "framed close");
        foreach (var fighter in fighters)
        {
            var at = OnScreen(fighter.Position);
            Assert.InRange(at.X, 0f, Width);
        }
    }

    [Fact]
    public void TheCameraClosesInBrieflyOnTheDecidingKnockout()
    {
        Open("2");
        var camera = Camera.Main!;
        var framing = camera.GetComponent<FightCamera>()!;
        for (int i = 0; i < 60 * 300 && !Fight.done; i++) World.Tick(Frame);
        Assert.True(Fight.done);
        float before = camera.OrthographicSize;
        Frames(30);
        Assert.True(framing.PunchingIn);
        Assert.True(camera.OrthographicSize < framing.closest, $"closed in to {camera.OrthographicSize}");
        Frames(120);
        Assert.False(framing.PunchingIn);
        Assert.True(camera.OrthographicSize >= framing.closest - 0.05f, $"back out to {camera.OrthographicSize} (from {before})");
    }
}
