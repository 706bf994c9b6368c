using System.Numerics;
using Tumbarra.Game.Decor;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Options;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Platform.Input;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>
/// The heads-up display and the controls of a fight scene: round markers, level title, control
/// hints, the tap zones and buttons with their second-tap targets, the first-time control chooser,
/// and the "win" and "lose" popups that the end of the fight shows.
/// </summary>
public sealed class FightHud
{
    public static readonly Color PlayerColour = TeamPalette.DefaultPlayerHud;
    public static readonly Color EnemyColour = TeamPalette.DefaultEnemyHud;
    public static readonly Color Gold = Color.FromHtml("#FFC83D");
    private static readonly Color Ink = Color.FromHtml("#14202E");
    private static readonly Color Paper = Color.FromHtml("#F4F1E8");

    /// <summary>The pill under each side's name.</summary>
    public static readonly Color LabelBack = Color.FromHtml("#0B1018").WithAlpha(0.92f);

    /// <summary>The dark rim of the HUD's words, so they read over every arena's sky, hills and floor.</summary>
    public static readonly Color TextRim = Color.FromHtml("#0B1018");

    public required Canvas Canvas { get; init; }
    public required GameObject[] PlayerMarkers { get; init; }
    public required GameObject[] EnemyMarkers { get; init; }
    public required Text Title { get; init; }

    /// <summary>The chapter line under the title.</summary>
    public required Text Subtitle { get; init; }
    public required Text Hint { get; init; }
    public required Text Banner { get; init; }

    /// <summary>Where titles over the ring go (above the round banner, under the fighters' marks).</summary>
    public required Transform Titles { get; init; }

    /// <summary>The layer of the wind-up tells that follow the fighters on screen, above every banner and readout.</summary>
    public required Transform Marks { get; init; }

    /// <summary>The layer of the rings at the fighters' feet (a group fight's), under the readouts.</summary>
    public required Transform Rings { get; init; }
    public required Text Clock { get; init; }
    public required TapFeedback Feedback { get; init; }
    public required TapManager Taps { get; init; }
    public required TapZone RightZone { get; init; }
    public required TapZone LeftZone { get; init; }
    public required TapZone RightButton { get; init; }
    public required TapZone LeftButton { get; init; }
    public required TapZone DoubleRight { get; init; }
    public required TapZone DoubleLeft { get; init; }
    public required LevelEndPopups End { get; init; }
    public GameObject Win => End.Win.GameObject;
    public GameObject Lose => End.Lose.GameObject;

    public static string ButtonsHint => T("hud.buttonsHint");
    public static string ControlHint => T("hud.zonesHint");

    public static FightHud Build(string title, string subtitle, int limit)
    {
        var canvas = UiFactory.CreateCanvas("HUD", new Vector2(1280f, 720f), 0.5f, sortingOrder: 1);
        var root = canvas.Transform;

        // The sides' colours follow the accessibility setting; the shapes (round and diamond marks) never change.
        var teams = Accessibility.Current.TeamColours;
        var playerColour = TeamPalette.Hud(teams, player: true);
        var enemyColour = TeamPalette.Hud(teams, player: false);
        var playerMarkers = MarkerRow("PlayerRounds", root, new Vector2(0f, 1f), new Vector2(36f, -34f), playerColour, "p", leftToRight: true);
        var enemyMarkers = MarkerRow("EnemyRounds", root, new Vector2(1f, 1f), new Vector2(-36f, -34f), enemyColour, "e", leftToRight: false);
        AddLabel(root, "YOU", T("hud.you"), new Vector2(0f, 1f), new Vector2(36f, -80f), playerColour, TextAnchor.UpperLeft);
        AddLabel(root, "ENEMY", T("hud.enemy"), new Vector2(1f, 1f), new Vector2(-36f, -80f), enemyColour, TextAnchor.UpperRight);

        var titleText = UiFactory.CreateText("LevelTitle", root, new Vector2(520f, 54f), title, 44f, Paper, alignment: TextAnchor.MiddleCenter);
        titleText.Outline = TextRim;
        titleText.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(520f, 54f), new Vector2(0f, -96f));
        var sub = UiFactory.CreateText("Chapter", root, new Vector2(520f, 30f), subtitle, 22f, Paper, alignment: TextAnchor.MiddleCenter);
        sub.Outline = TextRim;
        sub.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(520f, 30f), new Vector2(0f, -150f));

        var hint = UiFactory.CreateText("ControlHint", root, new Vector2(1240f, 30f), Runtime.Require().Actions.Format(ControlHint), 18f, Paper);
        hint.Outline = TextRim;
        // Across the window less a margin, wrapping onto a second line where it is narrow (a
        // portrait window), so no word is cut at either side.
        hint.Alignment = TextAnchor.LowerCenter;
        var hintRect = hint.GetComponent<RectTransform>()!;
        hintRect.AnchorMin = Vector2.Zero;
        hintRect.AnchorMax = new Vector2(1f, 0f);
        hintRect.Pivot = new Vector2(0.5f, 0f);
        hintRect.SizeDelta = new Vector2(-40f, 52f);
        hintRect.AnchoredPosition = new Vector2(0f, 10f);

        // The round's countdown, shown for its last seconds under the title.
        var clock = ShadowedText("RoundClock", root, new Vector2(160f, 64f), 56f, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -196f));

        // The controls: one object carrying the tap manager, the two control sets and the targets.
        var controlsRect = UiFactory.CreateElement("Controls", root, Vector2.Zero).Stretch();
        var controls = controlsRect.GameObject;
        var taps = controls.AddComponent<TapManager>();
        taps.limit = Accessibility.Current.DoubleTapSteps(limit);

        var tapSet = UiFactory.CreateElement("TapControls", controls.Transform, Vector2.Zero).Stretch().GameObject;
        var leftZone = Zone("LeftZone", tapSet.Transform, left: true, Color.Clear);
        var rightZone = Zone("RightZone", tapSet.Transform, left: false, Color.Clear);

        var buttonSet = UiFactory.CreateElement("ButtonControls", controls.Transform, Vector2.Zero).Stretch().GameObject;
        var leftButton = RoundButton("RollButton", buttonSet.Transform, new Vector2(0f, 0f), new Vector2(130f, 130f), T("hud.roll"));
        var rightButton = RoundButton("PunchButton", buttonSet.Transform, new Vector2(1f, 0f), new Vector2(-130f, 130f), T("hud.punch"));
        buttonSet.SetActive(false);

        // The second-tap targets come and go with every tap: with flashes reduced they keep their
        // mark and lose the faint wash over their half of the window.
        float wash = Accessibility.Current.Flashes == FlashLevel.Reduced ? 0f : HudAccessibility.Wash;
        var doubleLeft = Zone("doubleleft", controls.Transform, left: true, playerColour.WithAlpha(wash));
        AddBigMark(doubleLeft.Transform, T("hud.roll"));
        var doubleRight = Zone("doubleright", controls.Transform, left: false, Gold.WithAlpha(wash));
        AddBigMark(doubleRight.Transform, T("hud.double"));
        var follow = canvas.GameObject.AddComponent<HudAccessibility>();
        follow.taps = taps;
        follow.levelLimit = limit;
        follow.playerMarks = Array.ConvertAll(playerMarkers, m => m.GetComponent<Image>()!);
        follow.enemyMarks = Array.ConvertAll(enemyMarkers, m => m.GetComponent<Image>()!);
        follow.youLabel = root.Find("YOULabel")?.GameObject.GetComponent<Text>();
        follow.enemyLabel = root.Find("ENEMYLabel")?.GameObject.GetComponent<Text>();
        follow.doubleLeft = doubleLeft.GetComponent<Image>();
        follow.doubleRight = doubleRight.GetComponent<Image>();
        doubleLeft.GameObject.SetActive(false);
        doubleRight.GameObject.SetActive(false);

        // The zones and buttons press the tap actions; TapKeys routes every tap to the manager:
        // a right tap to PUNCH and RightTick, or to the shown second-tap target's RightAttack.
        rightZone.Zone = rightButton.Zone = doubleRight.Zone = PointerZone.Right;
        leftZone.Zone = leftButton.Zone = doubleLeft.Zone = PointerZone.Left;
        doubleRight.OnTap.AddListener(taps.RightAttack);
        doubleLeft.OnTap.AddListener(taps.LeftAttack);

        taps.TapControls = tapSet;
        taps.ButtonControls = buttonSet;
        var hintText = hint.GameObject.AddComponent<ControlHintText>();
        (hintText.label, hintText.buttonControls, hintText.zonesHint, hintText.buttonsHint) = (hint, buttonSet, ControlHint, ButtonsHint);
        taps.doubleright = doubleRight.GameObject;
        taps.doubleleft = doubleLeft.GameObject;

        var feedback = controls.AddComponent<TapFeedback>();
        feedback.taps = taps;
        feedback.rightFlash = Flash("RightFlash", controls.Transform, left: false);
        feedback.leftFlash = Flash("LeftFlash", controls.Transform, left: true);
        feedback.refusedSign = RefusedSign(controls.Transform);

        var keys = controls.AddComponent<TapKeys>();
        keys.taps = taps;
        keys.doubleRight = doubleRight;
        keys.doubleLeft = doubleLeft;
        keys.feedback = feedback;

        // "ROUND N" / "FIGHT!" over the ring, above the controls.
        // Hung from the top like the title and chapter line above it, so the banner strips never bring them together.
        var banner = ShadowedText("RoundBanner", root, new Vector2(900f, 120f), 96f, Paper, new Vector2(0.5f, 1f), new Vector2(0f, -182f));
        // Titles over the ring (a boss title), then the marks that follow the fighters: a wind-up's
        // tell draws above every banner and title, and under the pause and level-end panels.
        var titles = UiFactory.CreateElement("Titles", root, Vector2.Zero).Stretch();
        var rings = UiFactory.CreateElement("FighterRings", root, Vector2.Zero).Stretch();
        var marks = UiFactory.CreateElement("FighterMarks", root, Vector2.Zero).Stretch();
        // The first-time control chooser covers the fight, its rings and tells too.
        taps._ControllerPanel = BuildChooser(root, taps);

        var captionBox = UiFactory.CreateImage("Captions", root, new Vector2(860f, 46f), Ink.WithAlpha(0.7f));
        captionBox.RaycastTarget = false;
        captionBox.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(860f, 46f), new Vector2(0f, 190f));
        var captionText = UiFactory.CreateText("Text", captionBox.Transform, new Vector2(840f, 42f), "", 26f, Paper);
        var captions = canvas.GameObject.AddComponent<CaptionLine>();
        captions.box = captionBox.GameObject;
        captions.label = captionText;
        captionBox.GameObject.SetActive(false);

        var end = LevelEndPopups.Build(root);

        return new FightHud
        {
            Canvas = canvas,
            PlayerMarkers = playerMarkers,
            EnemyMarkers = enemyMarkers,
            Title = titleText,
            Subtitle = sub,
            Hint = hint,
            Banner = banner,
            Titles = titles.Transform,
            Marks = marks.Transform,
            Rings = rings.Transform,
            Clock = clock,
            Feedback = feedback,
            Taps = taps,
            RightZone = rightZone,
            LeftZone = leftZone,
            RightButton = rightButton,
            LeftButton = leftButton,
            DoubleRight = doubleRight,
            DoubleLeft = doubleLeft,
            End = end,
        };
    }

    /// <summary>Four slots; the marker inside a slot is the object the fight controller shows.</summary>
    private static GameObject[] MarkerRow(string name, Transform parent, Vector2 anchor, Vector2 offset, Color colour, string prefix, bool leftToRight)
    {
        var row = UiFactory.CreateElement(name, parent, new Vector2(4 * 44f, 40f));
        row.Place(anchor, new Vector2(4 * 44f, 40f), offset);
        var markers = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            float x = leftToRight ? 20f + i * 44f : 4 * 44f - 20f - i * 44f;
            // A light ring round a dark slot: readable on the bright dusk sky and the night alike.
            var ring = UiFactory.CreateImage("ring" + (i + 1), row.Transform, new Vector2(38f, 38f), Paper.WithAlpha(0.9f));
            ring.Sprite = UiSprites.Circle;
            ring.RaycastTarget = false;
            ring.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(38f, 38f), new Vector2(x - 19f, 0f));
            ring.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
            var slot = UiFactory.CreateImage("slot" + (i + 1), ring.Transform, new Vector2(32f, 32f), Ink.WithAlpha(0.75f));
            slot.Sprite = UiSprites.Circle;
            slot.RaycastTarget = false;
            // The player's marks are round, the enemy's diamonds: the side reads by shape as well as colour.
            var mark = UiFactory.CreateImage(prefix + (i + 1), slot.Transform, leftToRight ? new Vector2(26f, 26f) : new Vector2(18f, 18f), colour);
            if (leftToRight) mark.Sprite = UiSprites.Circle;
            else mark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
            mark.RaycastTarget = false;
            mark.GameObject.SetActive(false);
            markers[i] = mark.GameObject;
        }
        return markers;
    }

    /// <summary>A label with a dark copy just behind it, so it reads over any sky; hidden until shown.</summary>
    internal static Text ShadowedText(string name, Transform parent, Vector2 size, float fontSize, Color colour, Vector2 anchor, Vector2 offset,
        TextAnchor alignment = TextAnchor.MiddleCenter, float drop = 4f)
    {
        var shadow = UiFactory.CreateText(name + "Shadow", parent, size, "", fontSize, Ink.WithAlpha(0.85f), alignment: alignment);
        shadow.GetComponent<RectTransform>()!.Place(anchor, size, offset + new Vector2(drop, -drop));
        shadow.RaycastTarget = false;
        var text = UiFactory.CreateText(name, parent, size, "", fontSize, colour, alignment: alignment);
        text.GetComponent<RectTransform>()!.Place(anchor, size, offset);
        text.RaycastTarget = false;
        text.GameObject.AddComponent<TextShadow>().shadow = shadow;
        shadow.GameObject.SetActive(false);
        text.GameObject.SetActive(false);
        return text;
    }

    /// <summary>A light wash over one half of the controls, shown for a moment by a tap there.</summary>
    private static GameObject Flash(string name, Transform parent, bool left)
    {
        var image = UiFactory.CreateImage(name, parent, Vector2.Zero, Paper.WithAlpha(0.08f));
        var rect = image.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(left ? 0f : 0.5f, 0f);
        rect.AnchorMax = new Vector2(left ? 0.5f : 1f, 1f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        image.RaycastTarget = false;
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    /// <summary>A small red "no" sign at the bottom of the screen: that tap was refused.</summary>
    private static GameObject RefusedSign(Transform parent)
    {
        var sign = UiFactory.CreateImage("RefusedSign", parent, new Vector2(64f, 64f), EnemyColour.WithAlpha(0.9f));
        sign.Sprite = UiSprites.Circle;
        sign.RaycastTarget = false;
        sign.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(64f, 64f), new Vector2(0f, 84f));
        var bar = UiFactory.CreateImage("Bar", sign.Transform, new Vector2(40f, 10f), Paper);
        bar.RaycastTarget = false;
        sign.GameObject.SetActive(false);
        return sign.GameObject;
    }

    private static void AddLabel(Transform parent, string name, string text, Vector2 anchor, Vector2 offset, Color colour, TextAnchor align)
    {
        // On a dark pill of its own, so the side's colour (the accessible palette's own hue) reads over
        // every arena, mid-tone hills included, at 3:1 at least.
        var backSize = new Vector2((text.Length * 0.62f * 22f) + 16f, 30f);
        var back = UiFactory.CreateImage(name + "Back", parent, backSize, LabelBack);
        back.Sprite = UiSprites.Circle;
        back.RaycastTarget = false;
        back.GetComponent<RectTransform>()!.Place(anchor, backSize, offset + new Vector2(anchor.X < 0.5f ? -8f : 8f, 3f));
        var label = UiFactory.CreateText(name + "Label", parent, new Vector2(200f, 28f), text, 22f, colour, alignment: align);
        label.Outline = TextRim;
        label.GetComponent<RectTransform>()!.Place(anchor, new Vector2(200f, 28f), offset);
    }

    private static TapZone Zone(string name, Transform parent, bool left, Color colour)
    {
        var image = UiFactory.CreateImage(name, parent, Vector2.Zero, colour);
        var rect = image.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(left ? 0f : 0.5f, 0f);
        rect.AnchorMax = new Vector2(left ? 0.5f : 1f, 1f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var zone = image.GameObject.AddComponent<TapZone>();
        zone.TargetGraphic = image;
        zone.PressedColor = zone.NormalColor;
        zone.HighlightedColor = zone.NormalColor;
        return zone;
    }

    private static void AddBigMark(Transform parent, string text)
    {
        var mark = UiFactory.CreateText("mark", parent, new Vector2(300f, 120f), text, 96f, Paper.WithAlpha(0.35f));
        mark.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 120f), Vector2.Zero);
    }

    private static TapZone RoundButton(string name, Transform parent, Vector2 anchor, Vector2 offset, string label)
    {
        var image = UiFactory.CreateImage(name, parent, new Vector2(170f, 170f), Paper.WithAlpha(0.25f));
        image.Sprite = UiSprites.Circle;
        var rect = image.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = offset;
        var text = UiFactory.CreateText("Text", image.Transform, Vector2.Zero, label, 30f, Paper);
        text.GetComponent<RectTransform>()!.Stretch();
        var zone = image.GameObject.AddComponent<TapZone>();
        zone.TargetGraphic = image;
        return zone;
    }

    private static GameObject BuildChooser(Transform parent, TapManager taps)
    {
        var backdrop = UiFactory.CreateFullImage("ControllerPanel", parent, Ink.WithAlpha(0.7f));
        var panel = UiFactory.CreateImage("Panel", backdrop.Transform, new Vector2(640f, 360f), Paper);
        UiFactory.CreateText("Title", panel.Transform, new Vector2(600f, 60f), T("hud.chooseControls"), 40f, Ink, new Vector2(0f, 130f));

        // On the panel's own object: the chooser applies a choice to the fight's tap manager.
        var chooser = backdrop.GameObject.AddComponent<ControlerSettingScript>();
        chooser.taps = taps;
        backdrop.GameObject.AddComponent<FightHold>();
        var tapsOption = UiFactory.CreateButton("TapZones", panel.Transform, new Vector2(260f, 150f), Color.White, T("hud.tapZones"), 30f, new Vector2(-145f, 10f));
        var buttonsOption = UiFactory.CreateButton("Buttons", panel.Transform, new Vector2(260f, 150f), Color.White, T("hud.buttons"), 30f, new Vector2(145f, 10f));
        var greenTaps = UiFactory.CreateImage("Selected", tapsOption.Transform, new Vector2(260f, 12f), Color.FromHtml("#3CC46B"), new Vector2(0f, -69f));
        var greenButtons = UiFactory.CreateImage("Selected", buttonsOption.Transform, new Vector2(260f, 12f), Color.FromHtml("#3CC46B"), new Vector2(0f, -69f));
        greenTaps.RaycastTarget = false;
        greenButtons.RaycastTarget = false;
        chooser._greenGb = new GameObject?[] { greenTaps.GameObject, greenButtons.GameObject };
        tapsOption.OnClick.AddListener(() => chooser.controlleroffon(false));
        buttonsOption.OnClick.AddListener(() => chooser.controlleroffon(true));

        var ok = UiFactory.CreateButton("Close", panel.Transform, new Vector2(220f, 64f), Gold, T("common.ok"), 32f, new Vector2(0f, -130f));
        ok.OnClick.AddListener(chooser.close);
        ok.OnClick.AddListener(() => backdrop.GameObject.SetActive(false));
        // Escape and the pad's B close it as OK does, with the choice shown.
        chooser.back = ok;
        // Keys and gamepad pick a set and confirm with OK, which has the focus first.
        backdrop.GameObject.AddComponent<FocusScope>().FirstSelected = ok;

        backdrop.GameObject.SetActive(false);
        return backdrop.GameObject;
    }
}
