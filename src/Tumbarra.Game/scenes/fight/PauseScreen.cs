/*
 * Builds the pause interface of a fight in two stages. Build runs with the scene: it puts back
 * navigation and the pause button on the HUD root, and a PauseMenu with its helpers on an object
 * of its own. The menu is the hub, since the pause button and the popup's four buttons all call
 * its methods. The popup itself comes from CreatePopup, which Build only hands over as a factory,
 * so its widgets do not exist until the menu calls for them.
 */
using System.Numerics;
using Tumbarra.Game.FirstRun;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Pause;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>
/// The pause of a fight scene: the `pause` component, the HUD's pause button at the top centre, the
/// screen's back navigation (tagged for the popup to find) and the popup itself, built afresh each
/// time the fight is paused.
/// </summary>
public static class PauseScreen
{
    public const float ButtonSize = 56f;

    /// <summary>
    /// The fight may be null and is passed to the menu as it is. The popup factory keeps hudRoot,
    /// so that transform has to outlive the menu.
    /// </summary>
    public static PauseMenu Build(Transform hudRoot, RoundsFightSystem? fight)
    {
        var navigation = hudRoot.GameObject.AddComponent<ElementsComponentController>();
        hudRoot.GameObject.Tag = ElementsComponentController.ControllerTag;
        // The veil starts both transparent and inactive, so it neither shows nor covers the HUD
        // until something turns it on through navigation.exitVeil.
        var veil = UiFactory.CreateFullImage("ExitVeil", hudRoot, MenuStyle.Ink);
        veil.Alpha = 0f;
        veil.GameObject.SetActive(false);
        navigation.exitVeil = veil;

        var pauseObject = new GameObject("Pause");
        var menu = pauseObject.AddComponent<PauseMenu>();
        menu.pause = pauseObject.AddComponent<pause>();
        menu.fight = fight;
        menu.restart = pauseObject.AddComponent<LoadScene>();
        menu.restart.retry = true;
        menu.popupFactory = m => CreatePopup(hudRoot, m);
        // The consent form is looked up when the panel asks for it, not now, and is found even
        // while inactive. settingsHoldKeys is likewise a function, so each call reads the panel's
        // present state.
        var settings = MenuSettingsPanel.Build(() => Component.FindObjectOfType<ConsentFormManager>(includeInactive: true), inFight: true).Menu;
        (menu.settingsPanel, menu.openSettings, menu.settingsHoldKeys) = (settings.panel, settings.Open, () => settings.IsOpenOrJustClosed);

        var button = UiFactory.CreateImage("PauseButton", hudRoot, new Vector2(ButtonSize, ButtonSize), MenuStyle.Paper.WithAlpha(0.9f));
        button.Sprite = MenuSprites.PauseIcon;
        // The offset follows ButtonSize: -8 - 56 / 2 = -36 from the top-centre anchor.
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(ButtonSize, ButtonSize), new Vector2(0f, -8f - ButtonSize / 2f));
        var press = button.GameObject.AddComponent<Button>();
        press.TargetGraphic = button;
        press.OnClick.AddListener(menu.Open);
        menu.pauseButton = button.GameObject;
        return menu;
    }

    private static PausePopup CreatePopup(Transform hudRoot, PauseMenu menu)
    {
        var root = UiFactory.CreateElement("PausePopup", hudRoot, Vector2.Zero).Stretch();
        // The root stays inactive until the popup's fields and the first focus are set, so its
        // components never become active half filled.
        root.GameObject.SetActive(false);

        var fade = UiFactory.CreateFullImage("Fade", root.Transform, MenuStyle.Ink);
        fade.Sprite = MenuSprites.Veil;

        var title = UiFactory.CreateImage("TitleDeco", root.Transform, new Vector2(PausePopup.TitleWidth, PausePopup.TitleHeight), MenuStyle.Gold, new Vector2(0f, 190f));
        title.RaycastTarget = false;
        var titleText = UiFactory.CreateText("Title", root.Transform, new Vector2(600f, 70f), T("pause.title"), 52f, MenuStyle.Ink, new Vector2(0f, 190f));

        var picture = UiFactory.CreateImage("ImagePause", root.Transform, new Vector2(150f, 150f), MenuStyle.Paper, new Vector2(0f, 40f));
        picture.Sprite = MenuSprites.PauseIcon;
        picture.RaycastTarget = false;

        // Two by two in the middle, so the large ad card at the right edge stays clear of them.
        var size = new Vector2(230f, 70f);
        // Centres 250 apart leave 20 between columns 230 wide; rows 85 apart leave 15 between
        // heights of 70. A change of size needs new offsets.
        var resume = MenuStyle.RoundedButton("Resume", root.Transform, size, MenuStyle.Gold, T("pause.resume"), 30f, MenuStyle.Ink, new Vector2(-125f, -95f));
        var restart = MenuStyle.RoundedButton("Restart", root.Transform, size, Color.White, T("pause.restart"), 30f, MenuStyle.Ink, new Vector2(125f, -95f));
        var settingsButton = MenuStyle.RoundedButton("Settings", root.Transform, size, Color.White, T("pause.settings"), 30f, MenuStyle.Ink, new Vector2(-125f, -180f));
        var exit = MenuStyle.RoundedButton("Exit", root.Transform, size, Color.White, T("pause.exit"), 30f, MenuStyle.Ink, new Vector2(125f, -180f));
        restart.OnClick.AddListener(menu.Restart);
        resume.OnClick.AddListener(menu.Resume);
        settingsButton.OnClick.AddListener(menu.OpenSettings);
        exit.OnClick.AddListener(menu.Exit);

        // This circle is a picture without a listener. The button that opens the settings is
        // settingsButton, kept in buttonOpenSettings, while the circle goes into buttonSettings.
        var settings = UiFactory.CreateImage("ButtonSettings", root.Transform, new Vector2(64f, 64f), MenuStyle.Paper, new Vector2(560f, 290f));
        settings.Sprite = UiSprites.Circle;
        settings.RaycastTarget = false;

        var popup = root.GameObject.AddComponent<PausePopup>();
        popup.imagePause = picture;
        popup.fadeImage = fade;
        popup.buttonRestart = restart.GameObject;
        popup.buttonResum = resume.GameObject;
        popup.buttonExit = exit.GameObject;
        popup.buttonOpenSettings = settingsButton.GameObject;
        popup.buttonSettings = settings;
        popup.titleDeco = title;
        popup.titleText = titleText;
        // Keys and gamepad move between the four buttons; RESUME has the focus first.
        root.GameObject.AddComponent<FocusScope>().FirstSelected = resume;
        root.GameObject.SetActive(true);
        return popup;
    }
}
