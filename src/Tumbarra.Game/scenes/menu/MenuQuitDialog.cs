/*
 * Builds the quit question on a card over a full-size veil and returns the QuitDialog component
 * that its two buttons call. The dialog starts hidden, and the menu scene connects the title
 * screen's quit button to its Open method. Both buttons get their click sound here, so the scene
 * need not add them to its own list.
 */
using System.Numerics;
using Tumbarra.Game.Menu;
using Tumbarra.Game.Sounds;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>The question before quitting, over the whole menu: CANCEL has the focus, so a stray Enter never quits.</summary>
internal static class MenuQuitDialog
{
    public static QuitDialog Build(Transform root)
    {
        var veil = UiFactory.CreateFullImage("QuitDialog", root, MenuStyle.Ink.WithAlpha(0.7f));
        var card = MenuSettingsPanel.Card("Card", veil.Transform, new Vector2(600f, 280f));
        var c = card.Transform;
        UiFactory.CreateText("Title", c, new Vector2(540f, 60f), T("quit.title"), 40f, MenuStyle.Ink, new Vector2(0f, 70f));
        var cancel = MenuStyle.RoundedButton("Cancel", c, new Vector2(230f, 66f), MenuStyle.Gold, T("common.cancel"), 28f, MenuStyle.Ink, new Vector2(-130f, -60f));
        var quit = MenuStyle.RoundedButton("Quit", c, new Vector2(230f, 66f), MenuStyle.Danger, T("quit.confirm"), 28f, MenuStyle.Paper, new Vector2(130f, -60f));
        var dialog = veil.GameObject.AddComponent<QuitDialog>();
        // The component sits on the same object it is given as its panel, so that object is
        // inactive when Open is first called.
        dialog.panel = veil.GameObject;
        cancel.OnClick.AddListener(dialog.Cancel);
        quit.OnClick.AddListener(dialog.Quit);
        veil.GameObject.AddComponent<FocusScope>().FirstSelected = cancel;
        GameSounds.ClickOn(cancel);
        GameSounds.ClickOn(quit);
        veil.GameObject.SetActive(false);
        return dialog;
    }
}
