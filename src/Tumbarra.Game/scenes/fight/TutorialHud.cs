using System.Numerics;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Tutorial;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>
/// What the tutorial adds to a fight's heads-up display: the caption panel under the title, the
/// pointing hand over the tap zones, the SKIP button and the "Well done" panel. Built on top of
/// the fight's own interface, so its buttons catch taps before the tap zones do.
/// </summary>
public sealed class TutorialHud
{
    private static readonly Color Ink = MenuStyle.Ink;
    private static readonly Color Paper = Color.FromHtml("#F4F1E8");

    public required GameObject Caption { get; init; }
    public required Text Label { get; init; }
    public required Text Text { get; init; }
    public required Text Keys { get; init; }
    public required GameObject HandIndication { get; init; }
    public required TutorialHand Hand { get; init; }
    public required Button Skip { get; init; }
    public required LoadScene SkipScene { get; init; }
    public required GameObject WellDone { get; init; }
    public required Text WellDoneMessage { get; init; }
    public required Button Next { get; init; }

    public static TutorialHud Build(FightHud hud, string wellDoneMessage)
    {
        var root = hud.Canvas.Transform;
        // The tutorial's caption takes the place of the fight's one-line control hint.
        hud.Hint.GameObject.SetActive(false);

        var (handRoot, hand) = BuildHand(root);

        var panel = UiFactory.CreateImage("TutorialCaption", root, new Vector2(860f, 128f), Ink.WithAlpha(0.62f));
        panel.RaycastTarget = false;
        // Under the level's title and subtitle (down to 180 from the top), above the fighters' heads.
        panel.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(860f, 128f), new Vector2(0f, -186f));
        var label = UiFactory.CreateText("Step", panel.Transform, new Vector2(820f, 26f), "", 20f, FightHud.Gold, new Vector2(0f, 40f));
        var text = UiFactory.CreateText("Caption", panel.Transform, new Vector2(840f, 48f), "", 34f, Paper, new Vector2(0f, 4f));
        var keys = UiFactory.CreateText("Keys", panel.Transform, new Vector2(820f, 28f), "", 22f, Paper.WithAlpha(0.8f), new Vector2(0f, -40f));

        var skip = UiFactory.CreateButton("Skip", root, new Vector2(150f, 54f), Paper.WithAlpha(0.92f), T("tutorial.skip"), 26f);
        // Under the enemy's name plate (two lines' room, down to 168 from the top).
        skip.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(150f, 54f), new Vector2(-36f, -182f));
        var skipScene = skip.GameObject.AddComponent<LoadScene>();
        skip.OnClick.AddListener(skipScene.skipBtnfun);

        // A wind-up's tell draws above the caption too; the "Well done" panel covers them all.
        hud.Marks.SetAsLastSibling();

        var (wellDone, message, next) = BuildWellDone(root, wellDoneMessage);

        return new TutorialHud
        {
            Caption = panel.GameObject,
            Label = label,
            Text = text,
            Keys = keys,
            HandIndication = handRoot,
            Hand = hand,
            Skip = skip,
            SkipScene = skipScene,
            WellDone = wellDone,
            WellDoneMessage = message,
            Next = next,
        };
    }

    /// <summary>
    /// The hand object (what the tap manager hides in button mode) holds the pointer, which the
    /// tutorial moves between the zones: a ring where the finger lands and the hand, pivoted at
    /// its fingertip so the dip and squash keep the tip on the ring.
    /// </summary>
    private static (GameObject Root, TutorialHand Hand) BuildHand(Transform parent)
    {
        var root = UiFactory.CreateElement("HandIndication", parent, Vector2.Zero).Stretch();
        var pointer = UiFactory.CreateElement("Pointer", root.Transform, Vector2.Zero);
        pointer.AnchorMin = pointer.AnchorMax = TutorialHand.RightSpot;

        var ring = UiFactory.CreateImage("Ring", pointer.Transform, new Vector2(100f, 100f), FightHud.Gold);
        ring.Sprite = TutorialSprites.Ring;
        ring.RaycastTarget = false;

        var hand = UiFactory.CreateImage("Hand", pointer.Transform, new Vector2(104f, 104f), Color.White);
        hand.Sprite = TutorialSprites.Hand;
        hand.RaycastTarget = false;
        var handRect = hand.GetComponent<RectTransform>()!;
        handRect.Pivot = TutorialSprites.Fingertip;

        var component = root.GameObject.AddComponent<TutorialHand>();
        component.pointer = pointer;
        component.hand = handRect;
        component.ring = ring;
        component.touch = Vector2.Zero;
        pointer.GameObject.SetActive(false);
        return (root.GameObject, component);
    }

    private static (GameObject Panel, Text Message, Button Next) BuildWellDone(Transform root, string message)
    {
        var backdrop = UiFactory.CreateFullImage("WellDone", root, Ink.WithAlpha(0.72f));
        var panel = UiFactory.CreateImage("Panel", backdrop.Transform, new Vector2(620f, 330f), Paper);
        UiFactory.CreateText("Title", panel.Transform, new Vector2(600f, 70f), T("tutorial.wellDone"), 56f, Ink, new Vector2(0f, 90f));
        var text = UiFactory.CreateText("Message", panel.Transform, new Vector2(580f, 40f), message, 26f, Ink.WithAlpha(0.75f), new Vector2(0f, 10f));
        var next = UiFactory.CreateButton("Next", panel.Transform, new Vector2(220f, 72f), FightHud.Gold, T("common.next"), 30f, new Vector2(0f, -90f));
        backdrop.GameObject.SetActive(false);
        return (backdrop.GameObject, text, next);
    }
}
