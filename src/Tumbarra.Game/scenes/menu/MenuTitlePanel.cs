using System.Numerics;
using Tumbarra.Game.Ads;
using Tumbarra.Game.Decor;
using Tumbarra.Game.Levels;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Placements;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Tweens;
using Tumbarra.Platform.UI;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>The title screen of the menu: the name, PLAY, LEVELS, TUTORIAL, STORE, SETTINGS, QUIT and the controls in one line.</summary>
public sealed class MenuTitlePanel
{
    public static string ControlHint => T("menu.controlHint");

    /// <summary>
    /// The centre of the title column from the left edge: the column keeps to the left on narrow
    /// and wide windows alike (the fighters stand on the right).
    /// </summary>
    private const float ColumnLeft = 360f;

    public required GameObject Panel { get; init; }
    public required Button Play { get; init; }
    public required PlayLatestLevel PlayAction { get; init; }
    public required Button Levels { get; init; }
    public required Button Tutorial { get; init; }
    public required Button Settings { get; init; }
    public required Button WatchVideo { get; init; }
    public required Button Store { get; init; }
    public required Button Quit { get; init; }

    public static MenuTitlePanel Build(Transform root, LevelSelectionScript selection)
    {
        var panel = UiFactory.CreateElement("mainmenupanel", root, Vector2.Zero).Stretch();
        var t = panel.Transform;

        // A shade behind the column keeps the title readable on the pale horizon.
        var shade = MenuStyle.Plain(UiFactory.CreateImage("Shade", t, Vector2.Zero, MenuStyle.Ink.WithAlpha(0.5f)));
        shade.Sprite = MenuSprites.FadeRight;
        var shadeRect = shade.GetComponent<RectTransform>()!;
        shadeRect.AnchorMin = Vector2.Zero;
        shadeRect.AnchorMax = new Vector2(0.62f, 1f);
        shadeRect.SizeDelta = Vector2.Zero;

        var columnRect = UiFactory.CreateElement("Column", t, new Vector2(640f, 720f));
        columnRect.AnchorMin = columnRect.AnchorMax = new Vector2(0f, 0.5f);
        columnRect.AnchoredPosition = new Vector2(ColumnLeft, 0f);
        var column = columnRect.Transform;

        MenuStyle.ShadowedText("Title", column, new Vector2(640f, 130f), T("game.name"), 116f, MenuStyle.Gold, new Vector2(0f, 226f), 6f);
        UiFactory.CreateText("Tagline", column, new Vector2(600f, 36f), T("game.tagline"), 26f, MenuStyle.Paper, new Vector2(0f, 144f));

        var play = MenuStyle.RoundedButton("Play", column, new Vector2(340f, 116f), MenuStyle.Gold, T("menu.play"), 60f, MenuStyle.Ink, new Vector2(0f, 22f));
        // PLAY takes the top of the button and the level line its foot, so a larger text size never runs one into the other.
        var playText = play.Transform.Find("Text")!.GameObject.GetComponent<RectTransform>()!;
        playText.SizeDelta = new Vector2(-2f * UiFactory.ButtonLabelMargin, -48f);
        playText.AnchoredPosition = new Vector2(0f, 16f);
        var next = UiFactory.CreateText("NextLevel", play.Transform, new Vector2(300f, 28f), F("level.title", 1), 22f, MenuStyle.Ink.WithAlpha(0.7f), new Vector2(0f, -34f));
        var action = play.GameObject.AddComponent<PlayLatestLevel>();
        action.selection = selection;
        action.label = next;
        play.OnClick.AddListener(action.Play);

        var levels = MenuStyle.RoundedButton("Levels", column, new Vector2(163f, 66f), MenuStyle.Paper, T("menu.levels"), 28f, MenuStyle.Ink, new Vector2(-88.5f, -102f));
        var tutorial = MenuStyle.RoundedButton("Tutorial", column, new Vector2(163f, 66f), MenuStyle.Paper, T("menu.tutorial"), 28f, MenuStyle.Ink, new Vector2(88.5f, -102f));
        // The store opens a page of the menu, beside the settings; QUIT under them asks first.
        var store = MenuStyle.RoundedButton("Store", column, new Vector2(163f, 66f), MenuStyle.Paper, T("menu.store"), 28f, MenuStyle.Ink, new Vector2(-88.5f, -178f));
        var tutorialScene = tutorial.GameObject.AddComponent<LoadScene>();
        tutorial.OnClick.AddListener(() => tutorialScene.LoadAScene(SceneCatalog.TutorialBuildIndex));

        var settings = MenuStyle.RoundedButton("Settings", column, new Vector2(163f, 66f), MenuStyle.Paper, T("menu.settings"), 28f, MenuStyle.Ink,
            new Vector2(88.5f, -178f));
        var quit = MenuStyle.RoundedButton("Quit", column, new Vector2(163f, 52f), MenuStyle.Slate, T("menu.quit"), 24f, MenuStyle.Paper, new Vector2(0f, -247f));

        // The column slides in from the left each time the title shows.
        var slide = columnRect.GameObject.AddComponent<TweenMoveHelper>();
        slide.islocal = true;
        slide.startPos = new Vector3(ColumnLeft - 240f, 0f, 0f);
        slide.EndPoint = new Vector3(ColumnLeft, 0f, 0f);
        slide.time = 0.3f;
        slide.EaseType = EaseType.easeOutCubic;

        var strip = MenuStyle.Plain(UiFactory.CreateImage("HintStrip", t, new Vector2(0f, 44f), MenuStyle.Ink.WithAlpha(0.55f)));
        var stripRect = strip.GetComponent<RectTransform>()!;
        stripRect.AnchorMin = new Vector2(0f, 0f);
        stripRect.AnchorMax = new Vector2(1f, 0f);
        stripRect.Pivot = new Vector2(0.5f, 0f);
        stripRect.SizeDelta = new Vector2(0f, 44f);
        stripRect.AnchoredPosition = Vector2.Zero;
        var hint = UiFactory.CreateText("ControlHint", strip.Transform, Vector2.Zero, Runtime.Require().Actions.Format(ControlHint), 20f, MenuStyle.Paper.WithAlpha(0.9f));
        hint.GetComponent<RectTransform>()!.Stretch();
        var hintText = hint.GameObject.AddComponent<Fight.ControlHintText>();
        (hintText.label, hintText.zonesHint, hintText.buttonsHint) = (hint, ControlHint, ControlHint);

        // The coin video, under the balance: 500 coins for a rewarded video watched to the end.
        var video = MenuStyle.RoundedButton("WatchVideo", t, new Vector2(200f, 50f), MenuStyle.Gold, F("menu.watchVideo", 500), 24f, MenuStyle.Ink, Vector2.Zero);
        video.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(200f, 50f), new Vector2(-28f, -100f));
        var reward = video.GameObject.AddComponent<RewardedVideoAdCaller>();
        reward.isCoins = true;
        video.OnClick.AddListener(reward.WatchRewardedVideo);
        // Greyed while no video is ready (offline, or still loading), so a press is never lost.
        panel.GameObject.AddComponent<RewardButtonGate>().coins = video;

        panel.GameObject.AddComponent<FocusScope>().FirstSelected = play;
        return new MenuTitlePanel { Panel = panel.GameObject, Play = play, PlayAction = action, Levels = levels, Tutorial = tutorial, Settings = settings,
            Store = store, WatchVideo = video, Quit = quit };
    }
}
