/*
 * Builds the window settings page: four captioned rows, a note and a back button on a card over a
 * full-size veil. Row makes each caption and its button, wired to a method of the DisplaySwitches
 * component. It leaves the button's text empty, so Build hands that text to the component as the
 * place to show the current value. The page is returned inactive, with the focus set to start on
 * the first row.
 */
using System.Numerics;
using Tumbarra.Game.Options;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>The window page of the settings: the window's kind, the full-screen video mode, vsync and the frame cap.</summary>
internal static class MenuDisplayPage
{
    private static readonly Vector2 Wide = new(420f, 56f);

    public static GameObject Build(Transform root, SettingsMenu menu)
    {
        var veil = UiFactory.CreateFullImage("DisplayPage", root, MenuStyle.Ink.WithAlpha(0.6f));
        var card = MenuSettingsPanel.Card("Card", veil.Transform, new Vector2(860f, 560f));
        var c = card.Transform;
        UiFactory.CreateText("Title", c, new Vector2(600f, 56f), T("display.title"), 40f, MenuStyle.Ink, new Vector2(0f, 226f));
        // Added before the rows, since their handlers are bound to this instance.
        var display = veil.GameObject.AddComponent<DisplaySwitches>();

        // The rows step down 70 at a time, from 150 to -60, which leaves 14 between buttons 56
        // high.
        var kind = Row(c, T("display.mode"), "Kind", 150f, display.CycleWindowKind);
        display.windowKindLabel = MenuSettingsPanel.LabelOf(kind);
        var size = Row(c, T("display.size"), "Resolution", 80f, display.CycleResolution);
        display.resolutionLabel = MenuSettingsPanel.LabelOf(size);
        var vsync = Row(c, T("display.vsync"), "VSync", 10f, display.ToggleVSync);
        display.vsyncLabel = MenuSettingsPanel.LabelOf(vsync);
        var cap = Row(c, T("display.frameRate"), "FrameCap", -60f, display.CycleFrameCap);
        display.frameCapLabel = MenuSettingsPanel.LabelOf(cap);
        UiFactory.CreateText("Note", c, new Vector2(760f, 40f), T("display.note"), 20f,
            MenuStyle.Ink.WithAlpha(0.7f), new Vector2(0f, -125f));

        var back = MenuStyle.RoundedButton("Back", c, new Vector2(220f, 56f), MenuStyle.Gold, T("common.back"), 28f, MenuStyle.Ink, new Vector2(0f, -205f));
        back.OnClick.AddListener(menu.CloseDisplay);
        veil.GameObject.AddComponent<FocusScope>().FirstSelected = kind;
        veil.GameObject.SetActive(false);
        return veil.GameObject;
    }

    /// <summary>
    /// The caption spans x from -380 to -80 and the button from -40 to 380, so they stay 40 apart
    /// on the same line. The button is returned so that Build can reach its label.
    /// </summary>
    private static Button Row(Transform card, string label, string name, float y, Action press)
    {
        UiFactory.CreateText(name + "Label", card, new Vector2(300f, 50f), label, 24f, MenuStyle.Ink, new Vector2(-230f, y), TextAnchor.MiddleLeft);
        var button = MenuSettingsPanel.Action(card, name, "", new Vector2(170f, y), Wide);
        button.OnClick.AddListener(press);
        return button;
    }
}
