using System.Numerics;
using Tumbarra.Game.LevelEnd;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>
/// The two level-end popups of a fight, "win" and "lose", both hidden until the fight is decided:
/// a see-through backdrop that fades in and a card that pops open. The win card shows the stars
/// earned (they appear one after another), the coins credited, the rounds and the time, with NEXT,
/// RETRY and HOME; the lose card offers REVIVE and SKIP for a video, RETRY and HOME. Both end with
/// WATCH REPLAY, the fight just played shown again.
/// </summary>
public sealed class LevelEndPopups
{
    private static readonly Color Ink = MenuStyle.Ink;
    private static readonly Color Paper = MenuStyle.Paper;

    public required CompletePopup Win { get; init; }
    public required CompletePopup Lose { get; init; }
    public required GameObject[] Stars { get; init; }
    /// <summary>The coins credited for the win.</summary>
    public required Text Value { get; init; }
    public required Button Next { get; init; }
    public required Button WinRetry { get; init; }
    public required Button WinHome { get; init; }
    public required Button Revive { get; init; }
    public required Button Skip { get; init; }
    public required Button LoseRetry { get; init; }
    public required Button LoseHome { get; init; }
    public required Button WinReplay { get; init; }
    public required Button LoseReplay { get; init; }

    public static LevelEndPopups Build(Transform root)
    {
        // The cards are laid out from their middle; WATCH REPLAY takes a row below their buttons.
        const float up = 45f;
        var (win, winCard) = Popup("win", root, new Vector2(640f, 560f));
        Heading(winCard, T("end.win"), Ink, 170f + up);
        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * 122f, 78f + up + (i == 1 ? 18f : 0f));
            var slot = UiFactory.CreateImage("StarSlot" + (i + 1), winCard, new Vector2(100f, 100f), Ink.WithAlpha(0.15f), at);
            slot.Sprite = UiSprites.Star;
            slot.RaycastTarget = false;
            var star = UiFactory.CreateImage("s" + (i + 1), slot.Transform, new Vector2(100f, 100f), FightHud.Gold);
            star.Sprite = UiSprites.Star;
            star.RaycastTarget = false;
            star.GameObject.SetActive(false);
            stars[i] = star.GameObject;
        }
        var coinRow = UiFactory.CreateElement("CoinRow", winCard, new Vector2(300f, 52f), new Vector2(0f, -14f + up));
        MenuStyle.Coin(coinRow.Transform, 40f, new Vector2(-45f, 0f));
        var value = UiFactory.CreateText("value", coinRow.Transform, new Vector2(200f, 52f), "0", 44f, MenuStyle.DeepGold, new Vector2(85f, 0f));
        value.Alignment = TextAnchor.MiddleLeft;
        var (kills, time, coins, score) = ScoreLabels(winCard, -72f + up);
        var winRetry = CardButton("Retry", winCard, T("end.retry"), Color.White, new Vector2(-200f, -170f + up));
        var winHome = CardButton("Home", winCard, T("end.home"), Color.White, new Vector2(0f, -170f + up));
        var next = CardButton("Next", winCard, T("common.next"), FightHud.Gold, new Vector2(200f, -170f + up));
        var winReplay = ReplayButton(winCard, -215f);
        win.stars = stars;
        (win.gameScore, win.textKillScore, win.textTimeScore, win.textCoinScore) = (score, kills, time, coins);
        win.countScore = true;
        win.back = winHome;
        win.GameObject.AddComponent<FocusScope>().FirstSelected = next;

        var (lose, loseCard) = Popup("lose", root, new Vector2(640f, 520f));
        Heading(loseCard, T("end.lose"), FightHud.EnemyColour, 150f + up);
        UiFactory.CreateText("Advice", loseCard, new Vector2(600f, 36f), T("end.advice"), 24f, Ink.WithAlpha(0.7f), new Vector2(0f, 90f + up));
        var revive = CardButton("Revive", loseCard, T("end.revive"), FightHud.Gold, new Vector2(-120f, 10f + up), new Vector2(220f, 80f));
        Caption(revive.Transform, T("end.reviveCaption"));
        var skip = CardButton("Skip", loseCard, T("end.skip"), Color.FromHtml("#BFE3FF"), new Vector2(120f, 10f + up), new Vector2(220f, 80f));
        Caption(skip.Transform, T("end.skipCaption"));
        var loseRetry = CardButton("Retry", loseCard, T("end.retry"), Color.White, new Vector2(-120f, -140f + up));
        var loseHome = CardButton("Home", loseCard, T("end.home"), Color.White, new Vector2(120f, -140f + up));
        var loseReplay = ReplayButton(loseCard, -195f);
        var (lk, lt, lc, ls) = ScoreLabels(loseCard, -60f + up);
        // A lost fight has no score to show; the labels are there for the popup to reset.
        lk.Transform.Parent!.GameObject.SetActive(false);
        lose.stars = Array.Empty<GameObject>();
        lose.back = loseHome;
        lose.GameObject.AddComponent<FocusScope>().FirstSelected = loseRetry;
        (lose.gameScore, lose.textKillScore, lose.textTimeScore, lose.textCoinScore) = (ls, lk, lt, lc);

        return new LevelEndPopups
        {
            Win = win,
            Lose = lose,
            Stars = stars,
            Value = value,
            Next = next,
            WinRetry = winRetry,
            WinHome = winHome,
            Revive = revive,
            Skip = skip,
            LoseRetry = loseRetry,
            LoseHome = loseHome,
            WinReplay = winReplay,
            LoseReplay = loseReplay,
        };
    }

    /// <summary>The backdrop object (named for the popup) and its card "Panel".</summary>
    private static (CompletePopup Popup, Transform Card) Popup(string name, Transform root, Vector2 size)
    {
        var backdrop = UiFactory.CreateFullImage(name, root, Ink);
        backdrop.Sprite = MenuSprites.Veil;
        var panel = UiFactory.CreateElement("Panel", backdrop.Transform, size);
        // The popup pops its panel to three quarters; the content is laid out at full size inside.
        var content = UiFactory.CreateElement("Content", panel.Transform, size);
        content.Transform.LocalScale = new Vector3(4f / 3f, 4f / 3f, 1f);
        var card = MenuStyle.Plain(UiFactory.CreateImage("Card", content.Transform, size, Paper));
        card.Sprite = MenuStyle.Rounded(size, 28f);
        card.RaycastTarget = true;
        card.GetComponent<RectTransform>()!.Stretch();
        backdrop.GameObject.SetActive(false);
        var popup = backdrop.GameObject.AddComponent<CompletePopup>();
        popup.backFade = backdrop;
        popup.popupPanel = panel.GameObject;
        return (popup, content.Transform);
    }

    private static void Heading(Transform card, string text, Color colour, float y) =>
        UiFactory.CreateText("Title", card, new Vector2(600f, 72f), text, 58f, colour, new Vector2(0f, y));

    private static Button CardButton(string name, Transform card, string label, Color face, Vector2 at, Vector2? size = null) =>
        MenuStyle.RoundedButton(name, card, size ?? new Vector2(180f, 70f), face, label, 28f, Ink, at);

    private static Button ReplayButton(Transform card, float y)
    {
        var button = CardButton("WatchReplay", card, T("end.watchReplay"), Color.FromHtml("#E8E1D0"), new Vector2(0f, y), new Vector2(320f, 60f));
        var watch = button.GameObject.AddComponent<WatchReplay>();
        button.OnClick.AddListener(watch.Watch);
        return button;
    }

    private static void Caption(Transform button, string text)
    {
        var caption = UiFactory.CreateText("Caption", button, new Vector2(260f, 24f), text, 16f, Ink.WithAlpha(0.6f), new Vector2(0f, -56f));
        caption.RaycastTarget = false;
    }

    /// <summary>Rounds won, fight time and the coin balance in one row; the score count-up label stays out of sight.</summary>
    private static (Text Kills, Text Time, Text Coins, Text Score) ScoreLabels(Transform card, float y)
    {
        var row = UiFactory.CreateElement("Scores", card, new Vector2(560f, 40f), new Vector2(0f, y));
        Text Cell(string name, string caption, float x)
        {
            // The caption ends a space before the value begins, whatever the language's word for it.
            UiFactory.CreateText(name + "Caption", row.Transform, new Vector2(110f, 30f), caption, 20f, Ink.WithAlpha(0.55f), new Vector2(x - 56f, 0f),
                TextAnchor.MiddleRight);
            var value = UiFactory.CreateText(name, row.Transform, new Vector2(76f, 30f), "0", 24f, Ink, new Vector2(x + 50f, 0f));
            value.Alignment = TextAnchor.MiddleLeft;
            return value;
        }
        var kills = Cell("textKillScore", T("end.rounds"), -190f);
        var time = Cell("textTimeScore", T("end.time"), 0f);
        var coins = Cell("textCoinScore", T("end.balance"), 190f);
        var score = UiFactory.CreateText("gameScore", row.Transform, new Vector2(200f, 30f), "0", 24f, Ink);
        score.GameObject.SetActive(false);
        return (kills, time, coins, score);
    }
}
