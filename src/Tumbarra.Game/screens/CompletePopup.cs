/*
 * Drives the win and lose screens from one component, choosing by its object's name. Awake
 * collapses the panel and clears the backdrop, OnEnable records the result and asks for the
 * banner, and Start animates both from that collapsed state and schedules the ad call.
 */
using System.Globalization;
using Tumbarra.Game.Ads;
using Tumbarra.Game.Analytics;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.Tweens;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Screens;

/// <summary>
/// The level-end screen on the objects named "win" and "lose": when it shows it moves the selected
/// level on and unlocks the next one (win), reports the result, then fades its backdrop in and pops
/// its panel open.
/// </summary>
public sealed class CompletePopup : Component
{
    public const int LastLevel = 27;

    public Image? backFade;
    public GameObject? popupPanel;

    protected override void Awake()
    {
        if (popupPanel is not null) popupPanel.Transform.LocalScale = new System.Numerics.Vector3(0.75f, 0f, 0.75f);
        if (backFade is not null) backFade.Alpha = 0f;
    }

    protected override void OnEnable()
    {
        // A scene name that is not a number leaves level at 0, which is then what gets reported.
        int.TryParse(Runtime.Scenes.ActiveScene.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level);
        string levelText = level.ToString(CultureInfo.InvariantCulture);
        if (Name == "win")
        {
            int n = LevelSelectionScript.LevelSelectionNo;
            var store = SettingsStore.Current;
            // With 5 selected and Level6 already unlocked, only the selection moves, to 6.
            if (store.GetInt("Level" + (n + 1).ToString(CultureInfo.InvariantCulture)) != 0)
            {
                if (n != LastLevel) LevelSelectionScript.LevelSelectionNo = n + 1;
                DebugLog.Log("next one is not locked");
            }
            else if (level == n)
            {
                // If Level6 is locked, winning scene 5 selects 6 and the next line stores Level6 =
                // 1. At LastLevel the selection stays, so Level27 is written again.
                if (n != LastLevel) LevelSelectionScript.LevelSelectionNo = n + 1;
                store.SetInt("Level" + LevelSelectionScript.LevelSelectionNo.ToString(CultureInfo.InvariantCulture), 1);
            }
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

    protected override void Start()
    {
        backFade?.TweenAlpha(1f, 0.5f).SetEase(EaseType.linear);
        // The 0.3 s delay plus 0.2 s of scaling ends together with the 0.5 s backdrop fade.
        if (popupPanel is not null)
            popupPanel.Transform.TweenScale(new System.Numerics.Vector3(0.75f, 0.75f, 0.75f), 0.2f).SetDelay(0.3f).SetEase(EaseType.easeOutBack);
        Invoke(AskForAd, 0.3f);
    }

    private void AskForAd() => AdCaller._inst?.callads();
}
