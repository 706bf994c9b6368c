using Tumbarra.Game.Navigation;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Tweens;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Pause;

/// <summary>
/// The screen's back navigation: plays its exit animation once (the screen's veil fades to dark on
/// unscaled time), then loads the title scene. Our title scene is the menu.
/// </summary>
public sealed class ElementsComponentController : Component
{
    public const string ControllerTag = "ElementsComponentController";
    public const float ExitSeconds = 0.25f;

    /// <summary>A full-screen image that darkens while the screen is left; optional.</summary>
    public Image? exitVeil;

    public string titleScene = SceneCatalog.Menu;

    private bool _leaving;

    public bool IsLeaving => _leaving;

    public void Back()
    {
        if (_leaving) return;
        _leaving = true;
        if (exitVeil is not null)
        {
            exitVeil.GameObject.SetActive(true);
            exitVeil.TweenAlpha(1f, ExitSeconds).SetUnscaled().OnComplete(LoadTitle);
        }
        else
            LoadTitle();
    }

    private void LoadTitle()
    {
        Runtime.Clock.TimeScale = 1f;
        PlayManager.Instance?.SceneLoad(titleScene);
    }
}
