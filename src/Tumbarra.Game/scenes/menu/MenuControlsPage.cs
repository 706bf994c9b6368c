/*
 * Builds the key binding page: a button row for each listed input action, a message line beneath
 * them, and the reset and back buttons. Pressing a row makes the ControlsPage component listen for
 * that row's action. The component also receives the rows, their binding labels and the message
 * line, and the page is returned inactive.
 */
using System.Numerics;
using Tumbarra.Game.Options;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Platform.Input;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>The controls page of the settings: a row per input action, the message line, RESET and BACK.</summary>
internal static class MenuControlsPage
{
    private const float RowHeight = 36f;
    /// <summary>
    /// The row's button is 4 lower than the row step, and the label also gives up the button label
    /// margin above and below.
    /// </summary>
    private const float LabelHeight = RowHeight - 4f - (2f * UiFactory.ButtonLabelMarginY);

    public static (GameObject Page, ControlsPage Controls) Build(Transform root, SettingsMenu menu)
    {
        var veil = UiFactory.CreateFullImage("ControlsPage", root, MenuStyle.Ink.WithAlpha(0.6f));
        var card = MenuSettingsPanel.Card("Card", veil.Transform, new Vector2(1060f, 600f));
        var c = card.Transform;
        UiFactory.CreateText("Title", c, new Vector2(600f, 56f), T("keys.title"), 40f, MenuStyle.Ink, new Vector2(0f, 262f));

        var page = veil.GameObject.AddComponent<ControlsPage>();
        var actions = InputActionTable.Actions;
        // Both arrays are indexed like the action table, not by visible row, so an action that is
        // not listed leaves null at its index.
        page.rows = new Button?[actions.Count];
        page.bindingLabels = new Text?[actions.Count];
        int shown = 0;
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            if (!ControlsPage.IsListed(action)) continue;
            // Counts only listed actions, so the rows close up over skipped ones: the first is at
            // 212, the second at 176.
            float y = 212f - shown++ * RowHeight;
            var row = UiFactory.CreateButton("Row" + action, c, new Vector2(960f, RowHeight - 4f), MenuStyle.Sand, position: new Vector2(0f, y));
            // Both labels keep clear of the row's edges, so a larger text size shrinks them instead.
            UiFactory.CreateText("Action", row.Transform, new Vector2(420f, LabelHeight), ControlsPage.NameOf(action), 20f, MenuStyle.Ink,
                new Vector2(-260f, 0f), TextAnchor.MiddleLeft);
            page.bindingLabels[i] = UiFactory.CreateText("Bindings", row.Transform, new Vector2(510f, LabelHeight), "", 20f, MenuStyle.Slate,
                new Vector2(210f, 0f), TextAnchor.MiddleLeft);
            // The action is declared inside the loop, so each handler keeps its own; capturing i
            // would leave them all with its final value.
            row.OnClick.AddListener(() => page.Listen(action));
            page.rows[i] = row;
        }

        // Follows the last row. With 11 rows it is at 212 - 396 - 4 = -188; a twelfth would put it
        // at -224, into the buttons, whose top is at -222.
        page.message = UiFactory.CreateText("Message", c, new Vector2(960f, 40f), ControlsPage.Prompt, 22f, MenuStyle.Ink,
            new Vector2(0f, 212f - shown * RowHeight - 4f));
        var reset = MenuSettingsPanel.Action(c, "Reset", T("keys.reset"), new Vector2(-140f, -250f), new Vector2(220f, 56f));
        reset.OnClick.AddListener(page.ResetAll);
        var back = MenuStyle.RoundedButton("Back", c, new Vector2(220f, 56f), MenuStyle.Gold, T("common.back"), 28f, MenuStyle.Ink, new Vector2(140f, -250f));
        back.OnClick.AddListener(menu.CloseControls);
        veil.GameObject.AddComponent<FocusScope>().FirstSelected = page.rows[0];
        veil.GameObject.SetActive(false);
        return (veil.GameObject, page);
    }
}
