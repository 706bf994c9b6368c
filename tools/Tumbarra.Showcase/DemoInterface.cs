/*
 * Builds a canvas with a label near the top and a button near the bottom that steps the label
 * through a fixed set of texts. Build puts the DemoLabelChanger on the button's own object, hands
 * it the label and then hooks its Next method to the click. From then on the click count in the
 * changer alone decides which text comes next.
 */
using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Showcase;

/// <summary>The demo's interface: a label at the top and a button that changes it.</summary>
internal static class DemoInterface
{
    public const string FirstLabel = "Tumbarra engine demo";

    public static void Build()
    {
        Canvas canvas = UiFactory.CreateCanvas("Canvas", new Vector2(1280f, 720f), matchWidthOrHeight: 0.5f);

        Text label = UiFactory.CreateText("Label", canvas.Transform, new Vector2(900f, 70f), FirstLabel, 40f,
            Color.White);
        label.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(900f, 70f), new Vector2(0f, -24f));

        Button button = UiFactory.CreateButton("Change label", canvas.Transform, new Vector2(300f, 72f),
            Color.FromHtml("#F2C14E"), "Change the label", 28f);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(300f, 72f), new Vector2(0f, 36f));

        DemoLabelChanger changer = button.GameObject.AddComponent<DemoLabelChanger>();
        changer.Label = label;
        button.OnClick.AddListener(changer.Next);
    }
}

/// <summary>Cycles the demo label through a few lines, one per click.</summary>
public sealed class DemoLabelChanger : Component
{
    private static readonly string[] Lines =
    [
        "Right tap: punch. Double tap: double attack.",
        "Left double tap: roll.",
        "First to four rounds wins.",
        DemoInterface.FirstLabel,
    ];

    public Text? Label { get; set; }

    public int Clicks { get; private set; }

    public void Next()
    {
        if (Label is null)
            return;
        // The count is read before it is raised, so click 1 shows Lines[0], click 4 shows
        // Lines[3], which is the starting label again, and click 5 begins the next round.
        Label.Value = Lines[Clicks % Lines.Length];
        Clicks++;
    }
}
