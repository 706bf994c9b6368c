using System.Globalization;

namespace Tumbarra.Game.Shared;

/// <summary>The keys of the settings store, exactly as saves hold them.</summary>
public static class StateKeys
{
    public const string Money = "Money";
    public const string Coins = "Coins";
    public const string Color = "color";
    public const string ColorApplied = "first";
    public const string DefaultColor = "#2F55B0";
    public const string HelmetStyle = "helmetStyle";
    public const string WeaponStyle = "weaponStyle";
    public const string BonusPlays = "bonusPlays";
    public const string First = "FIRST";
    public const string FirstTutorial = "FIRSTTut";
    public const string PolicyPanel = "PolicyPanel";
    public const string IsMainMenu = "isMainMenu";
    public const string IsLevelSelection = "isLevelSelection";
    public const string IsGamePlay = "isGamePlay";
    public const string MusicMuted = "music";
    public const string SoundMuted = "sound";
    public const string MusicToggle = "Music";
    public const string SoundToggle = "Sound";
    public const string Audio = "Audio";
    public const int AudioDefault = 1;
    public const string ControlsBtn = "ControlsBtn";
    public const string FirstTimeControlls = "FirstTimeControlls";
    public const string NoAds = "NoAds";
    public const string MaxAdStop = "MaxAdStop";
    public const string AdsStop = "AdsStop";

    // The desktop's own settings, beside the mute switches: volumes of 0 to 100 (absent: 100),
    // the window's full screen and the anti-aliasing (1 on, 0 off; absent: window, and the
    // anti-aliasing of the Graphics:AntiAliasing setting), and the graphics renderer the window
    // last reported (text), which the "auto" anti-aliasing goes by.
    public const string MusicVolume = "Audio.MusicVolume";
    public const string EffectsVolume = "Audio.EffectsVolume";
    public const string FullScreen = "Display.FullScreen";
    public const string AntiAliasing = "Graphics.AntiAliasing";
    public const string Renderer = "Graphics.Renderer";

    // The window between runs: its kind (0 window, 1 borderless, 2 full screen; absent: what
    // Display.FullScreen says), the full-screen video mode ("1920x1080"), vsync (absent on), the
    // frame cap (60, 120, 144, 0 for none; absent 60), the plain window's place and size
    // ("x,y,width,height"), and the master volume (0 to 100, absent 100).
    public const string WindowKind = "Display.Mode";
    public const string FullScreenResolution = "Display.Resolution";
    public const string VSync = "Display.VSync";
    public const string FrameCap = "Display.FrameCap";
    public const string WindowBounds = "Window.Bounds";
    public const string MasterVolume = "Audio.MasterVolume";

    public const int FirstLevel = 1;
    public const int StartingMoney = 500;

    /// <summary>"Level" + n: level n is unlocked.</summary>
    public static string LevelUnlock(int level) =>
        (uint)level < (uint)LevelUnlockKeys.Length ? LevelUnlockKeys[level] : "Level" + level.ToString(CultureInfo.InvariantCulture);

    // Made once: a level's end reads and writes its unlock keys without building them.
    private static readonly string[] LevelUnlockKeys =
        Enumerable.Range(0, SceneCatalog.LevelCount + 2).Select(static n => "Level" + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>n: the stars of the latest win of level n.</summary>
    public static string LevelStars(int level) => level.ToString(CultureInfo.InvariantCulture);

    /// <summary>"coinsBtn" + n: price-tagged store item n is bought.</summary>
    public static string PriceTag(int item) => "coinsBtn" + item.ToString(CultureInfo.InvariantCulture);

    /// <summary>"b1" to "b7": coin-shop item owned.</summary>
    public static string ShopItem(int item) => "b" + item.ToString(CultureInfo.InvariantCulture);
}
