using System.Globalization;
using System.Numerics;
using Tumbarra.Game.Ads;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Placements;
using Tumbarra.Game.Settings;
using Tumbarra.Game.Shared;
using Tumbarra.Game.Sounds;
using Tumbarra.Game.Store;
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Scenes;

/// <summary>What a fight scene is made of, for the tutorials and tests that build on it.</summary>
public sealed record FightSceneParts(
    RoundsFightSystem Fight,
    FightHud Hud,
    IReadOnlyList<PlayerFighter> Players,
    IReadOnlyList<EnemyFighter> Enemies,
    AutoPlayer? AutoPlayer);

/// <summary>
/// Builds a fight: the arena, the start points, the fighters of both sides wired to the round
/// controller, the heads-up display and controls, and the win and lose panels.
/// </summary>
public static class FightScene
{
    /// <summary>Start points; the main fighters stand half a unit further out.</summary>
    public const float StartX = 1.6f;

    /// <summary>How far right an enemy may be pushed.</summary>
    public const float EnemyBoundX = 5f;

    /// <summary>The run's --autoplay: fight scenes get the built-in player.</summary>
    public static bool Autoplay
    {
        get => GameSettings.Current.Launch.Autoplay;
        set => GameSettings.Current.Launch.Autoplay = value;
    }

    /// <summary>
    /// A fight; <paramref name="looks"/> dresses the player's side (the store's choice when null), and
    /// a <paramref name="replay"/> gets no pause, no level-end cards and no built-in player.
    /// </summary>
    public static FightSceneParts Build(LevelFight fight, string title, string subtitle, PlayerLooks? looks = null, bool replay = false)
    {
        // After the fit, which it keeps as the widest view, the camera frames the fighters.
        var framing = Arena.Build(fight.Arena).GameObject.AddComponent<FightCamera>();
        _ = new GameObject("Dirt") { Tag = equipment.DirtTag };
        var feedback = FightFeedback.Ensure();
        var sounds = FightSounds(feedback);

        var pp = new GameObject("pp").Transform;
        pp.Position = new Vector3(-StartX, 0f, 0f);
        pp.Rotation = FighterFacing.For(FighterSide.Player);
        var ep = new GameObject("ep").Transform;
        ep.Position = new Vector3(StartX, 0f, 0f);
        ep.Rotation = FighterFacing.For(FighterSide.Enemy);
        var bound = new GameObject("bound").Transform;
        bound.Position = new Vector3(FightTuning.RingHalfWidth, 0f, 0f);

        var players = new List<PlayerFighter>();
        var enemies = new List<EnemyFighter>();
        // The player's side wears the colour and the looks chosen in the store, unless the level dresses it.
        var save = SettingsStore.Current;
        looks ??= PlayerLooks.Of(save);
        Color? playerColour = fight.Player.Colour is { } pc ? Color.FromHtml(pc) : looks.Colour;
        Color? enemyColour = fight.Enemy.Colour is { } ec ? Color.FromHtml(ec) : null;
        // A colour-blind preset dresses both sides in its pair, over the store's and the level's colours.
        var teams = Accessibility.Current.TeamColours;
        playerColour = TeamPalette.Body(teams, player: true) ?? playerColour;
        enemyColour = TeamPalette.Body(teams, player: false) ?? enemyColour;
        // Team-mates line up behind the start point, each clear of the one in front.
        for (int i = 0; i < fight.Player.Count; i++)
        {
            var at = new Vector3(-StartX - (i == 0 ? 0.5f : 0f) - Math.Max(0, i - 1) * FightTuning.TeammateSpacing, 0f, 0f);
            players.Add((PlayerFighter)FighterBuilder.Create(FighterSide.Player, at, fight.Player.Gear, TeamShade(playerColour ?? FighterLook.DefaultFor(FighterSide.Player), i),
                name: i == 0 ? "Player" : "Player " + (i + 1).ToString(CultureInfo.InvariantCulture)));
            if (players[^1].GetComponent<equipment>() is { } worn) GearStyles.Wear(worn, looks.Helmet, looks.Weapon);
        }
        for (int i = 0; i < fight.Enemy.Count; i++)
        {
            var at = new Vector3(StartX + (i == 0 ? 0.5f : 0f) + Math.Max(0, i - 1) * FightTuning.TeammateSpacing, 0f, 0f);
            var enemy = (EnemyFighter)FighterBuilder.Create(FighterSide.Enemy, at, fight.Enemy.Gear, enemyColour, fight.Ai, bound,
                name: i == 0 ? "Enemy" : "Enemy " + (i + 1).ToString(CultureInfo.InvariantCulture));
            // Each enemy fights and looks as its kind; a boss changes both after every round it loses.
            enemy.Kind = fight.KindOf(i);
            if (i == 0 && fight.IsBoss)
            {
                enemy.Phases = fight.BossPhases;
                enemy.PhaseChanged += changed => EnemyLook.Dress(changed, enemyColour);
            }
            // In the kind's accent (or the level's colour), team-mates of one kind in shades of it.
            EnemyLook.Dress(enemy, TeamShade(enemyColour ?? EnemyKinds.Accent(enemy.Kind), i));
            enemies.Add(enemy);
        }

        var hud = FightHud.Build(title, subtitle, fight.Limit ?? GameSettings.Current.Gameplay.DoubleTapWindowSteps);

        framing.FrameNow([.. players, .. enemies]);

        // The player's own fighter, the enemies going for it and every tell, over the banners.
        var marks = hud.Marks.GameObject.AddComponent<FightMarks>();
        marks.canvas = hud.Canvas;
        marks.layer = hud.Marks;
        marks.ringLayer = hud.Rings;
        marks.ringSprite = TutorialSprites.Ring;
        marks.youRingSprite = TutorialSprites.PointedRing;
        marks.youRingColour = TeamPalette.Hud(teams, player: true);
        marks.hunterRingColour = TeamPalette.Hud(teams, player: false);
        marks.you = players[0];
        marks.group = players.Count > 1 || enemies.Count > 1;
        // A tell never covers the title or the chapter line (the levels fade them as the fight starts; the tutorials keep them).
        marks.keepClear = [hud.Title, hud.Subtitle];
        marks.Build(enemies);
        marks.PlaceAll();
        if (hud.Canvas.GetComponent<HudAccessibility>() is { } follow) follow.rings = marks;

        var controller = new GameObject("RoundsFightSystem").AddComponent<RoundsFightSystem>();
        controller.delay = fight.Delay;
        controller.group = fight.Group;
        controller.enemyNum = fight.EnemyNum;
        controller.AINum = fight.AINum;
        controller.pp = pp;
        controller.ep = ep;
        controller.p = players[0];
        controller.e = enemies[0];
        (controller.p1, controller.p2, controller.p3, controller.p4) = (hud.PlayerMarkers[0], hud.PlayerMarkers[1], hud.PlayerMarkers[2], hud.PlayerMarkers[3]);
        (controller.e1, controller.e2, controller.e3, controller.e4) = (hud.EnemyMarkers[0], hud.EnemyMarkers[1], hud.EnemyMarkers[2], hud.EnemyMarkers[3]);
        (controller.s1, controller.s2, controller.s3) = (hud.End.Stars[0], hud.End.Stars[1], hud.End.Stars[2]);
        controller.value = hud.End.Value;

        foreach (var enemy in enemies) enemy.Defeated.AddListener(controller.PlayerWon);
        foreach (var player in players) player.Defeated.AddListener(controller.EnemyWon);

        // The controller restores the two main fighters; the rest of a group stands up with them.
        controller.OnReset.AddListener(() =>
        {
            for (int i = 1; i < players.Count; i++) players[i].GetComponent<equipment>()?.rest();
            for (int i = 1; i < enemies.Count; i++) enemies[i].GetComponent<equipment>()?.rest();
        });
        var banner = controller.GameObject.AddComponent<RoundBanner>();
        banner.label = hud.Banner;
        banner.sound = sounds;
        // The next round is called while the fighters glide back to their places.
        controller.OnReset.AddListener(() =>
        {
            // A reset still due when the fight was decided (both sides fell) calls no round.
            if (!controller.done) banner.Announce(controller.playerwins + controller.enemywins + 1);
        });
        var clock = controller.GameObject.AddComponent<RoundClock>();
        clock.fight = controller;
        clock.label = hud.Clock;
        clock.banner = banner;

        if (!replay)
        {
            controller.OnWin.AddListener(() => hud.Win.SetActive(true));
            controller.OnFail.AddListener(() => hud.Lose.SetActive(true));
        }
        controller.OnWin.AddListener(() => sounds.PlayOneShot(SoundBank.Shared.Win));
        controller.OnFail.AddListener(() => sounds.PlayOneShot(SoundBank.Shared.Lose));

        WireEndButtons(hud);
        // Every button of the fight's screens (pause, level end, the control chooser) clicks; the tap zones do not.
        GameSounds.ClickAll(hud.Canvas);
        // The panels that cover the fight: the level-end popups (built after the marks) and the pause.
        var hudRoot = hud.Canvas.Transform;
        var panels = new List<Transform>();
        for (int i = hud.Marks.GetSiblingIndex() + 1; i < hudRoot.ChildCount; i++) panels.Add(hudRoot.GetChild(i));
        int beforePause = hudRoot.ChildCount;
        if (!replay) PauseScreen.Build(hud.Canvas.Transform, controller);
        for (int i = beforePause; i < hudRoot.ChildCount; i++) panels.Add(hudRoot.GetChild(i));

        AutoPlayer? auto = null;
        if (Autoplay && !replay)
        {
            auto = hud.Taps.GameObject.AddComponent<AutoPlayer>();
            auto.taps = hud.Taps;
            auto.keys = hud.Taps.GetComponent<TapKeys>();
            auto.seed = FightRandom.For(Runtime.Require()).PlayerSeed();
        }

        var parts = new FightSceneParts(controller, hud, players, enemies, auto);
        FightReadouts.Build(parts, fight, clock);
        // The readouts (the kind's card, plate, hints and verdict) come over the rings and under the
        // tells, and the tells under the panels that cover the fight.
        hud.Marks.SetAsLastSibling();
        foreach (var panel in panels) panel.SetAsLastSibling();
        return parts;
    }

    /// <summary>
    /// The colour of a side's fighter <paramref name="index"/>: the side's own for the first, then
    /// lighter and darker shades in turn, so team-mates are told apart at a glance.
    /// </summary>
    public static Color TeamShade(Color colour, int index)
    {
        if (index <= 0) return colour;
        float step = 0.22f + 0.14f * ((index - 1) / 2);
        return index % 2 == 1 ? Color.Lerp(colour, Color.White, MathF.Min(step, 0.6f)) : Color.Lerp(colour, Color.Black, MathF.Min(step, 0.5f));
    }

    /// <summary>The mixer group the fight's effects play through, and the feedback's sound hook.</summary>
    public const string MixerName = GameSounds.MixerName;
    public const string EffectsGroup = GameSounds.EffectsGroup;

    /// <summary>The fight's effects go through the sound player's effects source, and the fight music starts.</summary>
    private static AudioSource FightSounds(FightFeedback feedback)
    {
        var sounds = GameSounds.Current;
        var player = GameSounds.EnsurePlayer();
        var source = player.GetAudioSourceWithMixerGroup(sounds.Effects);
        feedback.SoundOut = clip => source.PlayOneShot(clip);
        player.PlayMusic(sounds.FightMusic);
        return source;
    }

    private static void WireEndButtons(FightHud hud)
    {
        var end = hud.End;
        var revive = end.Revive.GameObject.AddComponent<RewardedVideoAdCaller>();
        revive.isRevive = true;
        revive.losePanel = end.Lose.GameObject;
        revive.skipBtn = end.Revive.GameObject;
        end.Revive.OnClick.AddListener(revive.WatchRewardedVideo);
        var skip = end.Skip.GameObject.AddComponent<RewardedVideoAdCaller>();
        skip.isSkip = true;
        skip.skipBtn = end.Skip.GameObject;
        end.Skip.OnClick.AddListener(skip.WatchRewardedVideo);
        var gate = end.Lose.GameObject.AddComponent<RewardButtonGate>();
        (gate.revive, gate.skip) = (revive, skip);
        var next = end.Next.GameObject.AddComponent<LoadScene>();
        next.next = true;
        end.Next.OnClick.AddListener(() => next.LoadAScene(0));
        foreach (var button in new[] { end.WinRetry, end.LoseRetry })
        {
            var retry = button.GameObject.AddComponent<LoadScene>();
            retry.retry = true;
            button.OnClick.AddListener(() => retry.LoadAScene(0));
        }
        foreach (var button in new[] { end.WinHome, end.LoseHome })
        {
            var home = button.GameObject.AddComponent<LoadScene>();
            button.OnClick.AddListener(() => home.LoadAScene(SceneCatalog.MenuBuildIndex));
        }
    }
}
