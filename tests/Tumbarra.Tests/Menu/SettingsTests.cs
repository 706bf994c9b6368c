/*
 * Plays the settings screens as a user would, by button labels, keys and gamepad, and checks both
 * the live effect on mixers, window and focus and the number written to the store. Most tests
 * begin with OpenSettings, which goes through OpenMenu, because the panel is reached from the
 * title menu. Each mixer carries two separate levels, the mute switch's "Default" and the slider's
 * volume, and several tests rely on neither changing the other. Persistence is checked by
 * restarting, or by loading the same store into a new object.
 */
using Tumbarra.Game.FirstRun;
using Tumbarra.Game.Options;
using Tumbarra.Game.Settings;
using Tumbarra.Game.Shared;
using Tumbarra.Game.Sounds;
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;
using Tumbarra.Platform.Input;

namespace Tumbarra.Tests.Menu;

public sealed class SettingsTests : GameTest
{
    /// <summary>
    /// Searched for at each use, inactive objects included, so the lookup does not depend on the
    /// menu being open.
    /// </summary>
    private SettingsMenu Settings => Component.FindObjectOfType<SettingsMenu>(includeInactive: true)!;

    private AudioMixer Music => AudioSystem.For(World).GetOrCreateMixer(SoundMixers.MusicMixer);

    private AudioMixer Effects => AudioSystem.For(World).GetOrCreateMixer(SoundMixers.EffectsMixer);

    /// <summary>
    /// Fails if the mixer does not expose the parameter, so a misspelt name cannot pass as a level
    /// of 0 dB.
    /// </summary>
    private static float Level(AudioMixer mixer, string parameter)
    {
        Assert.True(mixer.GetFloat(parameter, out float db));
        return db;
    }

    /// <summary>
    /// The terms are passed first because a new installation is met by the policy panel, and the
    /// 2.1 s of frames must run before a test presses anything.
    /// </summary>
    private void OpenMenu()
    {
        PastTheTerms();
        Start("menu");
        Seconds(2.1f);
    }

    /// <summary>
    /// Asserts that the panel really opened, so a failure to get there is reported here and not as
    /// a puzzling failure later in the test.
    /// </summary>
    private void OpenSettings()
    {
        OpenMenu();
        Press("SETTINGS");
        Seconds(0.3f);
        Assert.True(Settings.panel!.ActiveInHierarchy);
    }

    /// <summary>
    /// Throws when nothing is selected, so it also demands that some control has the focus.
    /// </summary>
    private string Focused => EventSystem.For(World).CurrentSelectedGameObject!.Name;

    [Fact]
    public void The_mute_switches_silence_and_restore_their_mixer_at_0_dB_and_are_stored()
    {
        OpenSettings();
        Assert.Equal(0f, Level(Music, "Default"));

        // A button's label tells the present state, so pressing "MUSIC ON" turns the music off,
        // and the store then holds 1 for muted.
        Press("MUSIC ON");
        Assert.Equal(Decibels.Silence, Level(Music, "Default"));
        Assert.Equal(1, Store.GetInt("music"));
        Assert.Equal(0f, Level(Effects, "Default"));

        Press("MUSIC OFF");
        Assert.Equal(0f, Level(Music, "Default")); // not a boost of +20 dB
        Assert.Equal(0, Store.GetInt("music"));

        Press("EFFECTS ON");
        Assert.Equal(Decibels.Silence, Level(Effects, "Default"));
        Assert.Equal(1, Store.GetInt("sound"));

        // Reopened, the panel shows the stored switch and sets its mixer to match.
        Tap(Key.Escape);
        Assert.False(Settings.panel!.ActiveInHierarchy);
        // Makes store and mixer disagree, muted in one and 0 dB in the other, so the silence
        // asserted below can come only from the panel applying the stored value as it opens.
        Music.SetFloat("Default", 0f);
        Store.SetInt("music", 1);
        Press("SETTINGS");
        Assert.Equal(Decibels.Silence, Level(Music, "Default"));
        Assert.True(EventSystem.For(World).TryFindLabelled("MUSIC OFF", out _, out _));
    }

    [Fact]
    public void The_volumes_act_under_the_mute_switches_and_persist_to_the_next_start()
    {
        OpenSettings();
        var music = Component.FindObjectsOfType<VolumeSlider>().Single(v => v.key == StateKeys.MusicVolume);
        music.slider!.Value = 50f;
        Assert.Equal(50, Store.GetInt(StateKeys.MusicVolume));
        // A slider at 50 is half the amplitude: 20 * log10(0.5) is about -6.02 dB.
        Assert.Equal(20f * MathF.Log10(0.5f), Level(Music, SoundMixers.MusicVolume), 3);
        Assert.Equal("50 %", music.label!.Value);

        // Zero has no finite logarithm, so it is mapped to the silence level instead of going
        // through the formula.
        music.slider.Value = 0f;
        Assert.Equal(Decibels.Silence, Level(Music, SoundMixers.MusicVolume));
        Assert.Equal(0f, Level(Music, "Default")); // the switch stays on

        Press("EFFECTS ON");
        var effects = Component.FindObjectsOfType<VolumeSlider>().Single(v => v.key == StateKeys.EffectsVolume);
        // Moved while muted: the new volume is stored, and is found after the restart as 20 *
        // log10(0.8), about -1.94 dB.
        effects.slider!.Value = 80f;
        Assert.Equal(Decibels.Silence, Level(Effects, "Default")); // the volume leaves the mute alone

        // The test does not open the settings again, so these levels have to come from the store
        // without the sliders' help.
        RestartProcess();
        Assert.Equal(Decibels.Silence, Level(SoundMixers.Music(World), SoundMixers.MusicVolume));
        Assert.Equal(20f * MathF.Log10(0.8f), Level(SoundMixers.Effects(World), SoundMixers.EffectsVolume), 3);
    }

    [Fact]
    public void The_menu_music_is_heard_at_the_volume_and_not_at_all_while_muted()
    {
        var backend = new NullAudioBackend();
        // Put in place before the menu starts, so that the start of its music is recorded in
        // Played.
        AudioSystem.For(World).Backend = backend;
        OpenSettings();
        var music = backend.Played.Last(v => v.Clip == SoundBank.Shared.MenuMusic);
        Assert.Equal(1f, backend.GainOf(music.Group), 3);

        Component.FindObjectsOfType<VolumeSlider>().Single(v => v.key == StateKeys.MusicVolume).slider!.Value = 50f;
        Assert.Equal(0.5f, backend.GainOf(music.Group), 3);
        Press("MUSIC ON");
        Assert.Equal(0f, backend.GainOf(music.Group));
        Press("MUSIC OFF");
        // The earlier half volume comes back, not full gain, because muting left the volume's own
        // level untouched.
        Assert.Equal(0.5f, backend.GainOf(music.Group), 3);
    }

    [Fact]
    public void The_control_mode_full_screen_and_smooth_edges_switches_are_stored()
    {
        OpenSettings();
        var chooser = Component.FindObjectOfType<ControlerSettingScript>()!;
        // Entry 0 marks the control mode in use at first. Choosing BUTTONS stores 1 and lights
        // entry 1, and the two marks must not be lit together.
        Assert.True(chooser._greenGb[0]!.ActiveSelf);

        Press("BUTTONS");
        Assert.Equal(1, Store.GetInt("ControlsBtn"));
        Assert.True(chooser._greenGb[1]!.ActiveSelf);
        Assert.False(chooser._greenGb[0]!.ActiveSelf);

        Press("FULL SCREEN: OFF");
        Assert.True(WindowMode.For(World).FullScreen);
        Assert.Equal(1, Store.GetInt(StateKeys.FullScreen));
        // Smooth edges start switched on, so a single press stores 0 and the label changes to
        // match.
        Press("SMOOTH EDGES: ON");
        Assert.Equal(0, Store.GetInt(StateKeys.AntiAliasing));
        Assert.True(EventSystem.For(World).TryFindLabelled("SMOOTH EDGES: OFF", out _, out _));
    }

    [Fact]
    public void TheWindowPageSetsTheWindowsKindSizeVsyncAndFrameCapAndTheSaveKeepsThemForTheNextStart()
    {
        OpenSettings();
        var window = WindowMode.For(World);
        // A known list, so that the press on "1920 x 1080" has a definite next entry to step to.
        window.Resolutions = [new Resolution(1920, 1080), new Resolution(1280, 720)];
        Press("WINDOW...");
        Seconds(0.3f);
        // Each button shows its current value and a press steps to the next one: windowed,
        // borderless, full screen. The next Press must therefore name the label that the last one
        // produced.
        Press("WINDOWED");
        Assert.Equal(WindowKind.Borderless, window.Kind);
        Press("BORDERLESS");
        Assert.Equal(WindowKind.FullScreen, window.Kind);
        Press("1920 x 1080");
        Assert.Equal(new Resolution(1280, 720), window.FullScreenResolution);
        Press("VSYNC: ON");
        Assert.False(window.VSync);
        // The cap steps from 60 to 120 and then to 144.
        Press("60 FPS");
        Press("120 FPS");
        Assert.Equal(144, window.FrameCap);
        // Escape closes one layer at a time: the window page goes and the settings panel under it
        // stays.
        Tap(Key.Escape);
        Assert.False(Settings.displayPage!.ActiveSelf);
        Assert.True(Settings.panel!.ActiveSelf);

        // A new object has none of the choices made above, so whatever it holds after Load was
        // read from the store.
        var next = new WindowMode();
        DisplaySwitches.Load(Store, next);
        Assert.Equal((WindowKind.FullScreen, (Resolution?)new Resolution(1280, 720), false, 144),
            (next.Kind, next.FullScreenResolution, next.VSync, next.FrameCap));
    }

    [Theory]
    [InlineData(-1, 1, WindowKind.Borderless)] // a save from before the window kinds: full screen was borderless
    [InlineData(-1, 0, WindowKind.Windowed)]
    [InlineData(2, 0, WindowKind.FullScreen)]
    [InlineData(7, 1, WindowKind.Borderless)] // not a kind: the old switch decides
    public void TheWindowKindIsReadFromTheSaveOrFromTheOldFullScreenSwitch(int kind, int fullScreen, WindowKind expected)
    {
        // A kind of -1 leaves the key unset, as in an older save. With 2 stored and the old switch
        // at 0 the result is full screen, so a valid kind wins over the switch.
        if (kind >= 0) Store.SetInt(StateKeys.WindowKind, kind);
        Store.SetInt(StateKeys.FullScreen, fullScreen);
        Store.SetInt(StateKeys.FrameCap, 75); // not one of the caps offered
        var window = new WindowMode();
        DisplaySwitches.Load(Store, window);
        Assert.Equal(expected, window.Kind);
        // A stored cap that is not offered is replaced by 60, not kept or rounded to a neighbour.
        Assert.Equal(60, window.FrameCap);
    }

    [Fact]
    public void TheMasterVolumeScalesEveryMixerAndIsKept()
    {
        var backend = new NullAudioBackend();
        AudioSystem.For(World).Backend = backend;
        OpenSettings();
        // The master slider is recognised by its flag, while the other two are found by their
        // store key.
        var slider = Component.FindObjectsOfType<VolumeSlider>().Single(v => v.master);
        slider.slider!.Value = 40;
        Assert.Equal(40, Store.GetInt(StateKeys.MasterVolume));
        // Both mixers' own volumes start at 100, a factor of 1, so the output gain is the master's
        // 40 / 100 alone.
        Assert.Equal(0.4f, backend.GainOf(SoundMixers.MusicOutput(World)), 3);
        Assert.Equal(0.4f, backend.GainOf(SoundMixers.EffectsOutput(World)), 3);

        Press("MUSIC ON"); // the mute multiplies with it, neither overwrites the other
        Assert.Equal(0f, backend.GainOf(SoundMixers.MusicOutput(World)), 3);
        Assert.Equal(0.4f, backend.GainOf(SoundMixers.EffectsOutput(World)), 3);
    }

    [Theory]
    [InlineData("RATE US", "https://tumbarra.example/store")]
    [InlineData("MORE GAMES", "https://tumbarra.example/games")]
    [InlineData("PRIVACY POLICY", "https://tumbarra.example/privacy")]
    public void Each_link_opens_its_configured_page(string label, string page)
    {
        OpenSettings();
        Press(label);
        // Single also fails if the press opened no page or more than one.
        Assert.Equal(page, DeviceServices.For(World).OpenedPages.Single().AbsoluteUri);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("xdg-open https://tumbarra.example")]
    [InlineData("")]
    public void A_link_that_is_not_an_http_or_https_page_is_refused(string address)
    {
        // Replaced before the menu opens, so the button works with this address from the start.
        GameSettings.Of(World).Links.MoreGames = address;
        OpenSettings();
        Press("MORE GAMES");
        Assert.Empty(DeviceServices.For(World).OpenedPages);
        Assert.True(Log.Contains("Refused to open"));
    }

    [Fact]
    public void Erase_all_asks_first_and_then_starts_over_as_a_new_installation()
    {
        OpenSettings();
        Store.SetInt("Level5", 1);
        Component.FindObjectsOfType<VolumeSlider>().Single(v => v.key == StateKeys.MusicVolume).slider!.Value = 30f;
        // Changes a third kind of state besides the store and the mixer. The assertion matters:
        // had the rebinding failed, the check for default keys at the end would prove nothing.
        Assert.True(World.Actions.TryRebind(InputAction.TapRight, InputBinding.Of(Key.Right), InputBinding.Of(Key.L), out _));
        Press("ERASE ALL");
        Assert.True(Settings.confirmErase!.ActiveSelf);
        // The focus starts on Cancel, so a hasty Enter does not erase anything.
        Assert.Equal("Cancel", Focused);
        // Escape answers no: the question closes, the settings stay open and the progress is still
        // there.
        Tap(Key.Escape);
        Assert.False(Settings.confirmErase.ActiveSelf);
        Assert.True(Settings.panel!.ActiveSelf);
        Assert.Equal(1, Store.GetInt("Level5"));

        Press("ERASE ALL");
        Press("ERASE");
        // Erasing starts the game over, and these frames let that happen before the new state is
        // read.
        Frames(2);
        Assert.Equal(0, Store.GetInt("Level5"));
        Assert.Equal(0, Store.GetInt(StateKeys.PolicyPanel));
        Assert.Equal(500, Store.GetInt("Money")); // seeded again
        Assert.True(World.Actions.IsDefault(InputAction.TapRight));
        // The running mixer is back at full volume too, not merely the stored number.
        Assert.Equal(0f, Level(Music, SoundMixers.MusicVolume));
        Assert.True(Component.FindObjectOfType<PriviacyPoicyPanel>()!._ppPanel!.ActiveSelf);
    }

    [Fact]
    public void The_menu_and_its_settings_work_from_the_keyboard_alone_with_the_focus_shown()
    {
        OpenMenu();
        var events = EventSystem.For(World);
        Assert.Equal("Play", Focused);
        Assert.False(events.FocusVisible);

        Tap(Key.Down); // the first key shows the focus where it is
        Assert.True(events.FocusVisible);
        Assert.Equal("Play", Focused);
        Tap(Key.Down);
        Tap(Key.Down);
        // Of the three presses of Down, the first only reveals the focus. The other two move it
        // down from Play, and Right then reaches Settings.
        Tap(Key.Right);
        Assert.Equal("Settings", Focused);

        Tap(Key.Enter);
        Seconds(0.3f);
        Assert.True(Settings.panel!.ActiveInHierarchy);
        Assert.Equal("Back", Focused);

        // Up from BACK goes through the rows of the middle column to the effects volume, which Left
        // and Right step by a tenth.
        for (int i = 0; i < 8 && Focused != "EFFECTSVolume"; i++) Tap(Key.Up);
        Assert.Equal("EFFECTSVolume", Focused);
        Tap(Key.Left);
        // One step of a tenth from the initial 100.
        Assert.Equal(90, Store.GetInt(StateKeys.EffectsVolume));

        Tap(Key.Escape);
        Assert.False(Settings.panel.ActiveInHierarchy);
        Assert.Equal("Settings", Focused); // back where it was on the title
        Assert.Equal("menu", Active.Name);
    }

    [Fact]
    public void A_gamepad_alone_opens_the_settings_steps_a_volume_and_closes_them()
    {
        OpenMenu();
        // Runs one frame for each press, so that presses are handled one by one and each moves the
        // focus from where the last one left it.
        void Pad(GamepadButton button)
        {
            World.Input.QueueButtonPress(button);
            Frames(1);
        }

        // As with the keyboard, the first press only shows the focus on Play, which is why three
        // are needed to go down two rows.
        Pad(GamepadButton.DpadDown);
        Pad(GamepadButton.DpadDown);
        Pad(GamepadButton.DpadDown);
        Pad(GamepadButton.DpadRight);
        Assert.Equal("Settings", Focused);
        Pad(GamepadButton.A);
        Seconds(0.3f);
        Assert.True(Settings.panel!.ActiveInHierarchy);
        for (int i = 0; i < 8 && Focused != "MUSICVolume"; i++) Pad(GamepadButton.DpadUp);
        Assert.Equal("MUSICVolume", Focused);
        Pad(GamepadButton.DpadLeft);
        Assert.Equal(90, Store.GetInt(StateKeys.MusicVolume));
        // B does for the gamepad what Escape does for the keyboard.
        Pad(GamepadButton.B);
        Assert.False(Settings.panel.ActiveInHierarchy);
        Assert.NotNull(InternetConnectivity._instance);
    }
}
