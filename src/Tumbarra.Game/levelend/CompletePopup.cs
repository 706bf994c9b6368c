using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tumbarra.Game.Ads;
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Sounds;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Input;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.Tweens;
using Tumbarra.Platform.UI;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.LevelEnd;

/// <summary>
/// The level-end screen on the objects named "win" and "lose". Each time it shows it does the
/// level-end bookkeeping (a win unlocks the level after the one played), reports the result and
/// shows the large banner; on its first frame the backdrop fades in, the panel pops open, the
/// interstitial placement is asked, and the stars earned appear one after another.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's own name.")]
public sealed class CompletePopup : Component
{
    /// <summary>The sound assets of this component's runtime, looked up once.</summary>
    private GameSounds Sounds => field ??= GameSounds.For(Runtime);

    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
    public const string SCENE_STAGE = "03_Stage";
    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
    public const string SCENE_COMPLETE = "05_Complete";
    public const string LevelUpPanel = "5_Panel_07_Levelup";
    public const float StarGap = 0.25f;

    public Image? backFade;
    public GameObject? popupPanel;
    public Text? gameScore;
    public Text? textKillScore;
    public Text? textTimeScore;
    public Text? textCoinScore;
    public float textkillscore;
    public float texttimescore;
    public float textcoinscore;
    public GameObject[] stars = Array.Empty<GameObject>();

    /// <summary>Fill the score row from the fight and count it up once the stars are in.</summary>
    public bool countScore;

    /// <summary>Makes the level-up panel; the popup has none unless the scene gives one.</summary>
    public Func<GameObject>? levelUpTemplate;

    private bool _opened;

    /// <summary>
    /// The card shown again after the fight's replay: it shows this result as it was, and reports,
    /// asks for an ad and pays nothing a second time.
    /// </summary>
    public FightResult? shownAgain;

    /// <summary>True while the opening sequence (and its stars) is still running.</summary>
    public bool IsOpening { get; private set; }

    /// <summary>The card's button that Back (Escape, Backspace, the pad's B) presses once the card has opened: its HOME.</summary>
    public Button? back;

    protected override void Awake()
    {
        foreach (var label in new[] { gameScore, textKillScore, textTimeScore, textCoinScore })
            if (label is not null) label.Value = "0";
        if (popupPanel is not null) popupPanel.Transform.LocalScale = new Vector3(0.75f, 0f, 0.75f);
        if (backFade is not null) backFade.Alpha = 0f;
    }

    protected override void OnEnable()
    {
        if (shownAgain is not null) return;
        if (!int.TryParse(Runtime.Scenes.ActiveScene.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level)) return;
        string levelText = level.ToString(CultureInfo.InvariantCulture);
        if (Name == "win")
        {
            AMAnalytics.inst?.ReportEvent("LevelWin", levelText);
            Static.LevelComplete(level);
        }
        else if (Name == "lose")
        {
            AMAnalytics.inst?.ReportEvent("LevelLose", levelText);
            Static.LevelFail(level);
        }
        BigBanner.instance?.bannerBigBannerShow();
    }

    protected override void Update()
    {
        // A full-window ad over the card captures the keys, so its Escape never reaches here.
        if (!IsOpening && back is { IsInteractable: true } && Runtime.Actions.WasPressed(InputAction.Back)) back.OnClick.Invoke();
    }

    protected override void Start()
    {
        if (_opened) return;
        _opened = true;
        StartCoroutine(Opening());
    }

    // The opening's waits, made once: it starts in the frame that settles the fight.
    private static readonly WaitForSeconds PanelDelay = new(0.3f);
    private static readonly WaitForSeconds StepDelay = new(0.5f);

    private IEnumerator Opening()
    {
        IsOpening = true;
        backFade?.TweenAlpha(1f, 0.5f).SetEase(EaseType.linear);
        yield return PanelDelay;
        popupPanel?.Transform.TweenScaleY(0.75f, 0.2f).SetEase(EaseType.easeOutBack);
        if (shownAgain is null) AdCaller._inst?.callads();
        yield return StepDelay;
        StartCoroutine(StarSequence());
        yield return StepDelay;
        IsOpening = false;
    }

    private IEnumerator StarSequence()
    {
        int winCount = shownAgain is { } again ? (again.Won ? again.Stars - 1 : -1) : RoundsFightSystem.instance?.winCount ?? -1;
        for (int i = 0; i <= winCount && i < stars.Length; i++)
        {
            stars[i].SetActive(true);
            stars[i].Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
            stars[i].Transform.TweenScale(1f, 0.2f).SetEase(EaseType.easeOutBack);
            yield return new WaitForSeconds(StarGap);
        }
        if (winCount >= 0) yield return new WaitForSeconds(0.2f);
        if (countScore) Score();
    }

    /// <summary>The score count-up: the game score runs up in 20 frames, then the three values show.</summary>
    public void Score()
    {
        if (countScore && shownAgain is { } again)
        {
            textkillscore = again.PlayerRounds;
            texttimescore = MathF.Round(again.Seconds);
            textcoinscore = LevelRewards.Coins(again.Stars);
        }
        else if (countScore && RoundsFightSystem.instance is { } fight)
        {
            textkillscore = fight.playerwins;
            // The fight's length up to its deciding blow, not the card's opening after it.
            texttimescore = MathF.Round(fight.Result?.Seconds ?? Runtime.Clock.Time - fight.StartedAt);
            textcoinscore = LevelRewards.Coins(fight.winCount + 1);
        }
        StartCoroutine(ScoreCount());
    }

    private IEnumerator ScoreCount()
    {
        int count = 0;
        for (int i = 0; i < 20; i++)
        {
            count += 1357;
            if (gameScore is not null) gameScore.Value = GameText.For(Runtime).Number(count);
            if (i % 4 == 0) GameSounds.Play(Sounds.Coin);
            yield return null;
        }
        yield return new WaitForSeconds(0.2f);
        if (textKillScore is not null) textKillScore.Value = GameText.For(Runtime).Number(textkillscore);
        if (textTimeScore is not null) textTimeScore.Value = FightTime(texttimescore);
        // The coins credited show large above the row already; the row gives the balance they went into.
        if (textCoinScore is not null) textCoinScore.Value = GameText.For(Runtime).Number(SettingsStore.Of(Runtime).GetInt(StateKeys.Money));
        GameSounds.Play(Sounds.Buy);
        yield return new WaitForSeconds(0.5f);
    }

    /// <summary>The fight's length with its unit: "42 s" under a minute, "1:05" from a minute on.</summary>
    public static string FightTime(float seconds)
    {
        int s = Math.Max(0, (int)MathF.Round(seconds));
        return s < 60 ? F("end.seconds", s)
            : (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Opens the level-up panel from the game's resources, under the popup at (0, 60, 0).</summary>
    public void LevelUp()
    {
        if (levelUpTemplate is null)
        {
            DebugLog.LogWarning("No resource named " + LevelUpPanel);
            return;
        }
        var panel = levelUpTemplate();
        panel.Transform.SetParent(Transform, worldPositionStays: false);
        panel.Transform.LocalPosition = new Vector3(0f, 60f, 0f);
        panel.Transform.LocalRotation = Quaternion.Identity;
        panel.Name = LevelUpPanel;
    }

    public void ClosePanel() => Close(null);

    public void ClosePanel(string sceneName) => Close(sceneName);

    /// <summary>Back to the level selection's home: the stage scene of the popup kit is not in our build.</summary>
    public void GoStage()
    {
        LoadHome.ischeckFromBonus = true;
        ClosePanel(Shared.SceneCatalog.Menu);
    }

    /// <summary>Plays the level again: the kit's completion scene is not in our build.</summary>
    public void RePlay() => ClosePanel(Runtime.Scenes.ActiveScene.Name);

    private void Close(string? sceneName)
    {
        popupPanel?.Transform.TweenScaleY(0f, 0.2f).SetEase(EaseType.easeInBack);
        if (backFade is null)
        {
            Closed(sceneName);
            return;
        }
        backFade.TweenAlpha(0f, 0.2f).SetEase(EaseType.linear).OnComplete(() => Closed(sceneName));
    }

    private void Closed(string? sceneName)
    {
        if (sceneName is not null) PlayManager.Instance?.SceneLoad(sceneName);
        Destroy(GameObject);
    }
}
