/*
 * Builds the settings screen out of UI objects in code and wires its buttons to the components
 * that do the work. Build is the entry point: it makes a canvas carrying SettingsMenu, a
 * full-window panel with one card of rows, and the pages that open from it, then hands
 * SettingsMenu its references and hides the panel. The same path serves the menu and a paused
 * fight, where a note replaces the privacy, link and erase rows. Private helpers make single rows
 * and controls, and the returned object only holds references to the finished parts.
 */
using System.Numerics;
using Tumbarra.Game.Decor;
using Tumbarra.Game.FirstRun;
using Tumbarra.Game.Options;
using Tumbarra.Game.Shared;
using Tumbarra.Game.Sounds;
using Tumbarra.Platform;
using Tumbarra.Platform.Tweens;
using Tumbarra.Platform.UI;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>
/// The settings over the menu: music and effects (mute switch and volume each), the control mode,
/// the window, privacy, the links, erase-all behind a question, and the controls page.
/// </summary>
internal sealed class MenuSettingsPanel
{
    /// <summary>
    /// Positions inside the card count from its centre, so its edges lie at x -530 and 530, and at
    /// y -300 and 300.
    /// </summary>
    private static readonly Vector2 CardSize = new(1060f, 600f);
    /// <summary>
    /// Cell puts the three columns at x -160, 92 and 344, which is 252 apart, so cells 236 wide
    /// keep a gap of 16. The last one ends at 462, inside the card's edge at 530. Widening the
    /// cells means changing the step in Cell too.
    /// </summary>
    private static readonly Vector2 CellSize = new(236f, 56f);
    /// <summary>
    /// Label boxes are 200 wide, so they run from -500 to -300 and stop 22 short of the first
    /// column, whose left edge is at -278.
    /// </summary>
    private const float LabelX = -400f;

    // The rows of the card, top to bottom.
    private const float RowMaster = 196f;
    /// <summary>
    /// The rows go down in steps of 62, which leaves 6 between cells 56 high. A new row has to
    /// shift the ones below it by the same step.
    /// </summary>
    private const float RowMusic = 134f;
    private const float RowEffects = 72f;
    private const float RowControls = 10f;
    private const float RowDisplay = -52f;
    private const float RowPrivacy = -114f;
    private const float RowMore = -176f;
    /// <summary>
    /// BACK stands 70 under the last row instead of 62, and its lower edge at -275 still clears the
    /// card's bottom at -300.
    /// </summary>
    private const float RowBack = -246f;

    /// <summary>The centre of a control in one of the three columns right of the row labels.</summary>
    private static Vector2 Cell(int column, float y) => new(-160f + column * 252f, y);

    public required SettingsMenu Menu { get; init; }
    public required GameObject Panel { get; init; }
    public required SettingPanel Sound { get; init; }
    public required VolumeSlider MusicVolume { get; init; }
    public required VolumeSlider EffectsVolume { get; init; }
    public required ControlerSettingScript Controls { get; init; }
    public required ControlsPage KeysPage { get; init; }
    /// <summary>None in a fight.</summary>
    public required GameObject? ConfirmErase { get; init; }
    public required AccessibilityPage AccessibilityPage { get; init; }

    /// <summary>Above the fight's HUD and its pause popup.</summary>
    public const int FightSortingOrder = 20;

    /// <summary>The settings over the menu, or over a paused fight (<paramref name="inFight"/>).</summary>
    /// <param name="inFight">
    /// Sound, controls and display only: privacy, the links and ERASE ALL stay in the menu's
    /// settings, since erasing the save in the middle of a level has nothing sound to go back to.
    /// The paused fight holds game time, so its cards show at once instead of popping open.
    /// </param>
    public static MenuSettingsPanel Build(Func<ConsentFormManager?> consent, bool inFight = false)
    {
        var runtime = Runtime.Require();
        var canvas = UiFactory.CreateCanvas("SettingsCanvas", new Vector2(1280f, 720f), 0.5f, sortingOrder: inFight ? FightSortingOrder : 5);
        var links = canvas.GameObject.AddComponent<CanvaSetting>();
        // The menu component sits on the canvas and not on the panel, so hiding the panel does not
        // deactivate the component that has to show it again.
        var menu = canvas.GameObject.AddComponent<SettingsMenu>();

        var panel = UiFactory.CreateFullImage("SettingPanel", canvas.Transform, MenuStyle.Ink.WithAlpha(0.8f)).GameObject;
        var card = Card("Card", panel.Transform, CardSize);
        var c = card.Transform;
        UiFactory.CreateText("Title", c, new Vector2(600f, 60f), T("settings.title"), 46f, MenuStyle.Ink, new Vector2(0f, 258f));

        MasterRow(c, RowMaster);
        var music = SoundRow(c, "MUSIC", T("settings.music"), RowMusic, SoundMixers.Music(runtime), true, SoundMixers.MusicVolume, StateKeys.MusicVolume);
        var effects = SoundRow(c, "EFFECTS", T("settings.effects"), RowEffects, SoundMixers.Effects(runtime), false, SoundMixers.EffectsVolume, StateKeys.EffectsVolume);
        var sound = panel.AddComponent<SettingPanel>();
        // SoundRow puts both faces of a switch in the same cell and hides neither, so SettingPanel
        // receives both pairs together with the mixers they belong to.
        sound.onvol = music.On;
        sound.offvol = music.Off;
        sound.onsou = effects.On;
        sound.offsou = effects.Off;
        sound.musicMixer = SoundMixers.Music(runtime);
        sound.audioMixer = SoundMixers.Effects(runtime);

        Label(c, "CONTROLS", T("settings.controls"), RowControls);
        var taps = Choice(c, "TapZones", T("settings.tapZones"), Cell(0, RowControls), out var tapsMark);
        var buttons = Choice(c, "OnScreenButtons", T("settings.buttons"), Cell(1, RowControls), out var buttonsMark);
        var chooser = panel.AddComponent<ControlerSettingScript>();
        // The marks follow the order of the columns: index 0 frames the tap zones, chosen with
        // false, and index 1 the on-screen buttons, chosen with true. Keep this order in step with
        // the two listeners below.
        chooser._greenGb = [tapsMark, buttonsMark];
        taps.OnClick.AddListener(() => chooser.controlleroffon(false));
        buttons.OnClick.AddListener(() => chooser.controlleroffon(true));
        var keys = Action(c, "Keys", T("settings.keys"), Cell(2, RowControls), CellSize);
        // The page this opens does not exist yet. That works because the listener only runs on a
        // press, and the page references are assigned to the menu before Build returns.
        keys.OnClick.AddListener(menu.OpenControls);

        Label(c, "DISPLAY", T("settings.display"), RowDisplay);
        var display = panel.AddComponent<DisplaySwitches>();
        var fullScreen = Action(c, "FullScreen", T("settings.fullScreenOff"), Cell(0, RowDisplay), CellSize);
        fullScreen.OnClick.AddListener(display.ToggleFullScreen);
        // The button's own text is handed over so the switch can reword it. The wording passed to
        // Action above is only what it starts with, and the same goes for the smoothing button.
        display.fullScreenLabel = LabelOf(fullScreen);
        var smooth = Action(c, "AntiAliasing", T("settings.smoothOn"), Cell(1, RowDisplay), CellSize);
        smooth.OnClick.AddListener(display.ToggleAntiAliasing);
        display.antiAliasingLabel = LabelOf(smooth);
        var window = Action(c, "Window", T("settings.window"), Cell(2, RowDisplay), CellSize);
        window.OnClick.AddListener(menu.OpenDisplay);

        // In a fight the two rows are never created, so their buttons can't take the focus either.
        // The note is centred between them, at (-114 - 176) / 2 = -145.
        if (inFight)
        {
            UiFactory.CreateText("MenuOnly", c, new Vector2(900f, 40f), T("settings.menuOnly"), 22f,
                MenuStyle.Ink.WithAlpha(0.75f), new Vector2(0f, (RowPrivacy + RowMore) / 2f));
        }
        else
        {
            Label(c, "PRIVACY", T("settings.privacy"), RowPrivacy);
            var choices = Action(c, "PrivacyChoices", T("settings.privacyChoices"), Cell(0, RowPrivacy), CellSize);
            // The manager is asked for at the press and not while building, so it may come into
            // being later than this panel. When there is none, the press does nothing.
            choices.OnClick.AddListener(() => consent()?.ShowPrivacyOptions());
            var policy = Action(c, "PolicyPage", T("privacy.policy"), Cell(1, RowPrivacy), CellSize);
            policy.OnClick.AddListener(links.PrivacyPolicy);

            Label(c, "MORE", T("settings.more"), RowMore);
            var rate = Action(c, "RateUs", T("settings.rateUs"), Cell(0, RowMore), CellSize);
            rate.OnClick.AddListener(links.Rateus);
            var more = Action(c, "MoreGames", T("settings.moreGames"), Cell(1, RowMore), CellSize);
            more.OnClick.AddListener(links.MoreGames);
            // This button only asks. The erasing itself hangs on the second button, in
            // ConfirmPanel.
            var erase = MenuStyle.RoundedButton("EraseAll", c, CellSize, MenuStyle.Danger, T("settings.eraseAll"), 24f, MenuStyle.Paper, Cell(2, RowMore));
            erase.OnClick.AddListener(menu.AskErase);
        }

        // Beside BACK, in the menu and in a fight alike: the accessibility page and the language.
        var access = Action(c, "Accessibility", T("settings.accessibility"), new Vector2(-290f, RowBack), CellSize);
        access.OnClick.AddListener(menu.OpenAccessibility);
        // At x -290 and 290 these two buttons end 172 from the centre, while BACK reaches only 120
        // to each side, so 52 stays free between them.
        var language = Action(c, "Language", F("settings.language", T("language.name")), new Vector2(290f, RowBack), CellSize);
        var languages = language.GameObject.AddComponent<LanguageSwitch>();
        languages.label = LabelOf(language);
        language.OnClick.AddListener(languages.Next);

        var back = MenuStyle.RoundedButton("Back", c, new Vector2(240f, 58f), MenuStyle.Gold, T("common.back"), 30f, MenuStyle.Ink, new Vector2(0f, RowBack));
        back.OnClick.AddListener(menu.Close);
        // BACK is named as the first control to take the focus, and it exists in both variants of
        // the card.
        panel.AddComponent<FocusScope>().FirstSelected = back;

        // The question and the pages are siblings of the panel, created after it so that they lie
        // over the settings. A fight has no erase button, and therefore no question to open.
        var confirm = inFight ? null : ConfirmPanel(canvas.Transform, menu, consent);
        var page = MenuControlsPage.Build(canvas.Transform, menu);
        menu.displayPage = MenuDisplayPage.Build(canvas.Transform, menu);
        var accessibility = MenuAccessibilityPage.Build(canvas.Transform, menu);
        menu.accessibilityPage = accessibility.Page;
        if (inFight)
        {
            // This has to come after the pages are built, since their cards carry the helper as
            // well. Inactive objects are included because pages may already be hidden here.
            foreach (var pop in canvas.GetComponentsInChildren<TweenScaleHelper>(includeInactive: true))
            {
                // Switching the helper off is not enough: Card leaves each card at the hidden
                // scale, so without the next step it would stay that way.
                pop.Enabled = false;
                pop.Transform.LocalScale = Vector3.One;
            }
        }

        menu.panel = panel;
        menu.confirmErase = confirm;
        menu.controlsPage = page.Page;
        menu.controls = page.Controls;
        // Hidden last, once everything hanging on it is complete.
        panel.SetActive(false);
        return new MenuSettingsPanel
        {
            Menu = menu, Panel = panel, Sound = sound, MusicVolume = music.Volume, EffectsVolume = effects.Volume, Controls = chooser,
            KeysPage = page.Controls, ConfirmErase = confirm, AccessibilityPage = accessibility.Choices,
        };
    }

    /// <summary>A card that pops open each time its panel shows (a designer's scale helper).</summary>
    internal static Image Card(string name, Transform parent, Vector2 size)
    {
        // Both the picture and its rounded sprite take the same size, so the corners are not
        // stretched. A caller that resizes the card later must also replace the sprite.
        var card = UiFactory.CreateImage(name, parent, size, MenuStyle.Paper);
        card.Sprite = MenuStyle.Rounded(size, 28f);
        var pop = card.GameObject.AddComponent<TweenScaleHelper>();
        pop.EndPoint = Vector3.One;
        pop.time = 0.22f;
        // This easing runs a little past full size before settling, which gives the pop.
        pop.EaseType = EaseType.easeOutBack;
        // The card starts from the hidden scale and depends on the helper to reach full size.
        // Build sets the scale by hand where it turns the helper off.
        card.Transform.LocalScale = TweenScaleHelper.HiddenScale;
        return card;
    }

    /// <summary>
    /// On is the face shown while the sound plays, so pressing it mutes; Off is the face shown
    /// while muted.
    /// </summary>
    private sealed record SoundSwitch(GameObject On, GameObject Off, VolumeSlider Volume);

    private static SoundSwitch SoundRow(Transform card, string name, string label, float y, Platform.Audio.AudioMixer mixer, bool isMusic, string parameter,
        string key)
    {
        Label(card, name, label, y);
        // Both sound rows add their component to the same card object, so it ends up with two of
        // them. Each row keeps its own in this variable, since a lookup by type could not tell
        // them apart.
        var mute = card.GameObject.AddComponent<audio>();
        mute.audioMixer = mixer;
        mute.ismUsic = isMusic;
        var on = MenuStyle.RoundedButton(name + "On", card, CellSize, MenuStyle.Gold, F("settings.switchOn", label), 22f, MenuStyle.Ink, Cell(0, y));
        var off = MenuStyle.RoundedButton(name + "Off", card, CellSize, MenuStyle.Slate, F("settings.switchOff", label), 22f, MenuStyle.Paper, Cell(0, y));
        // The switch shows its state: pressing it mutes or unmutes and shows the other face, which takes the focus.
        on.OnClick.AddListener(() => Flip(mute.SoundOff, on, off));
        off.OnClick.AddListener(() => Flip(mute.SoundOn, off, on));

        // The slider is centred at 92 + 90 = 182 and runs from 32 to 332, clear of the mute
        // button, which ends at -42, and of the percentage, which starts at 349.
        var slider = UiFactory.CreateSlider(name + "Volume", card, new Vector2(300f, 26f), MenuStyle.Ink.WithAlpha(0.2f), MenuStyle.Gold,
            MenuStyle.Ink, new Vector2(Cell(1, y).X + 90f, y));
        slider.MaxValue = SoundMixers.FullVolume;
        slider.WholeNumbers = true;
        // The text starts at 100 whatever volume is stored. It is passed to VolumeSlider below as
        // its label.
        var percent = UiFactory.CreateText(name + "Percent", card, new Vector2(110f, 40f), F("settings.percent", 100), 26f, MenuStyle.Ink, new Vector2(Cell(2, y).X + 60f, y));
        var volume = slider.GameObject.AddComponent<VolumeSlider>();
        volume.slider = slider;
        volume.label = percent;
        volume.mixer = mixer;
        volume.volumeParameter = parameter;
        volume.key = key;
        return new SoundSwitch(on.GameObject, off.GameObject, volume);
    }

    /// <summary>The master volume over both mixers: a slider and its percentage, no mute of its own.</summary>
    private static VolumeSlider MasterRow(Transform card, float y)
    {
        Label(card, "VOLUME", T("settings.volume"), y);
        // From the left edge of the first column to the right end of the mixers' sliders.
        var slider = UiFactory.CreateSlider("MasterVolume", card, new Vector2(610f, 26f), MenuStyle.Ink.WithAlpha(0.2f), MenuStyle.Gold,
            MenuStyle.Ink, new Vector2(27f, y));
        slider.MaxValue = SoundMixers.FullVolume;
        slider.WholeNumbers = true;
        var percent = UiFactory.CreateText("MasterPercent", card, new Vector2(110f, 40f), F("settings.percent", 100), 26f, MenuStyle.Ink, new Vector2(Cell(2, y).X + 60f, y));
        var volume = slider.GameObject.AddComponent<VolumeSlider>();
        volume.slider = slider;
        volume.label = percent;
        // The master flag takes the place of a mixer and a parameter name, which stay unset here;
        // only the storage key is given.
        volume.master = true;
        volume.key = StateKeys.MasterVolume;
        return volume;
    }

    /// <summary>
    /// Applies the change, then swaps the two faces. If the change throws, the old face stays, so
    /// the switch does not show a state that was not reached.
    /// </summary>
    private static void Flip(Action change, Button from, Button to)
    {
        change();
        from.GameObject.SetActive(false);
        to.GameObject.SetActive(true);
        // The pressed face has just been hidden while it may hold the focus, so the focus moves to
        // the face that replaced it. That one must be active first.
        EventSystem.For(Runtime.Require()).SetSelectedGameObject(to.GameObject);
    }

    private static Button Choice(Transform card, string name, string label, Vector2 at, out GameObject mark)
    {
        // The mark is 252 by 72, so it shows as a border of 8 around the button. Its width equals
        // the column step, so the marks of neighbouring columns touch without overlapping.
        var markSize = CellSize + new Vector2(16f, 16f);
        var frame = MenuStyle.Plain(UiFactory.CreateImage(name + "Mark", card, markSize, MenuStyle.Gold, at));
        frame.Sprite = MenuStyle.Rounded(markSize, 26f);
        mark = frame.GameObject;
        // The button is created after the mark in order to lie over it. Neither mark is hidden
        // here; Build passes both to the chooser.
        return Action(card, name, label, at, CellSize);
    }

    private static GameObject ConfirmPanel(Transform root, SettingsMenu menu, Func<ConsentFormManager?> consent)
    {
        var veil = UiFactory.CreateFullImage("ConfirmErase", root, MenuStyle.Ink.WithAlpha(0.7f));
        var card = Card("Card", veil.Transform, new Vector2(640f, 320f));
        var c = card.Transform;
        UiFactory.CreateText("Title", c, new Vector2(560f, 50f), T("erase.title"), 38f, MenuStyle.Ink, new Vector2(0f, 95f));
        UiFactory.CreateText("Body", c, new Vector2(560f, 80f), T("erase.body"),
            24f, MenuStyle.Ink.WithAlpha(0.85f), new Vector2(0f, 15f));
        var cancel = MenuStyle.RoundedButton("Cancel", c, new Vector2(240f, 66f), MenuStyle.Gold, T("common.cancel"), 28f, MenuStyle.Ink, new Vector2(-135f, -95f));
        cancel.OnClick.AddListener(menu.CancelErase);
        var erase = MenuStyle.RoundedButton("Erase", c, new Vector2(240f, 66f), MenuStyle.Danger, T("erase.confirm"), 28f, MenuStyle.Paper, new Vector2(135f, -95f));
        // As with the privacy choices, the manager is fetched at the press, and without one
        // nothing happens.
        erase.OnClick.AddListener(() => consent()?.Restart());
        // The focus starts on CANCEL, so confirming by reflex does not erase anything.
        veil.GameObject.AddComponent<FocusScope>().FirstSelected = cancel;
        veil.GameObject.SetActive(false);
        return veil.GameObject;
    }

    internal static void Label(Transform card, string name, string text, float y) =>
        UiFactory.CreateText(name + "Label", card, new Vector2(200f, 50f), text, 26f, MenuStyle.Ink, new Vector2(LabelX, y), TextAnchor.MiddleLeft);

    internal static Button Action(Transform card, string name, string label, Vector2 at, Vector2 size) =>
        MenuStyle.RoundedButton(name, card, size, MenuStyle.Sand, label, 22f, MenuStyle.Ink, at);

    /// <summary>
    /// Relies on the button having a child named "Text" with a Text component. A button built in
    /// another way would make this throw.
    /// </summary>
    internal static Text LabelOf(Button button) => button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
}
