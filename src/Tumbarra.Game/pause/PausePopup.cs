using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Tweens;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Pause;

/// <summary>
/// The popup over a paused fight. It only animates, always on unscaled time: it opens with the
/// backdrop, the growing title bar, the picture and the buttons unfolding one after another, and on
/// resume, restart or exit folds up again, sets the time scale back to 1 and removes itself (or
/// hands over to the screen's back navigation on exit).
/// </summary>
public sealed class PausePopup : Component
{
    public const float TitleWidth = 920f;
    public const float TitleHeight = 79f;
    public const float PictureDrop = 50f;
    /// <summary>From the first frame until every button has unfolded.</summary>
    public const float OpenSeconds = 0.7f;
    /// <summary>From a click until the backdrop has faded out.</summary>
    public const float CloseSeconds = 0.5f;

    public Image? imagePause;
    public Image? fadeImage;
    public GameObject? buttonRestart;
    public GameObject? buttonResum;
    public GameObject? buttonExit;
    public Image? buttonSettings;
    public Image? titleDeco;
    public ElementsComponentController? _ElementsComponentController;
    /// <summary>The word on the title bar; it fades with the bar.</summary>
    public Text? titleText;

    /// <summary>The SETTINGS button beside EXIT; it unfolds and folds with RESUME.</summary>
    public GameObject? buttonOpenSettings;

    /// <summary>True once a closing sequence has started.</summary>
    public bool IsClosing { get; private set; }

    protected override void Awake()
    {
        if (fadeImage is not null) fadeImage.Alpha = 0f;
        if (imagePause is not null)
        {
            imagePause.Alpha = 0f;
            MoveLocalY(imagePause.Transform, -PictureDrop);
        }
        if (titleText is not null) titleText.Alpha = 0f;
        if (titleDeco is not null)
        {
            titleDeco.Alpha = 0f;
            if (titleDeco.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new Vector2(0f, TitleHeight);
        }
        SetScaleY(buttonRestart, 0f);
        SetScaleY(buttonResum, 0f);
        SetScaleY(buttonExit, 0f);
        SetScaleY(buttonOpenSettings, 0f);
        if (buttonSettings is not null) buttonSettings.Alpha = 0f;
    }

    protected override void Start()
    {
        _ElementsComponentController = GameObject.FindWithTag(ElementsComponentController.ControllerTag)?.GetComponent<ElementsComponentController>();
        StartCoroutine(Open());
    }

    /// <summary>Bound to the resume and restart buttons: fold up, then remove the popup.</summary>
    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
    public void ClickRestart_Resume() => StartCoroutine(Close(leave: false));

    /// <summary>Bound to the exit button: fold up, then start the back navigation.</summary>
    public void ClickExit() => StartCoroutine(Close(leave: true));

    private IEnumerator Open()
    {
        fadeImage?.TweenAlpha(1f, 0.5f).SetEase(EaseType.easeOutCubic).SetUnscaled();
        yield return new WaitForSecondsRealtime(0.3f);

        if (titleDeco is not null)
        {
            titleDeco.TweenAlpha(1f, 0.2f).SetUnscaled();
            titleText?.TweenAlpha(1f, 0.2f).SetUnscaled();
            TitleSize(TitleWidth, 0.15f);
        }
        if (imagePause is not null)
        {
            imagePause.Transform.TweenLocalMoveY(PictureDrop, 0.15f).SetRelative().SetDelay(0.1f).SetUnscaled();
            imagePause.TweenAlpha(1f, 0.3f).SetDelay(0.1f).SetUnscaled();
        }
        yield return new WaitForSecondsRealtime(0.15f);

        ScaleButtonY(buttonRestart, 1f, 0f);
        ScaleButtonY(buttonResum, 1f, 0.05f);
        ScaleButtonY(buttonOpenSettings, 1f, 0.05f);
        ScaleButtonY(buttonExit, 1f, 0.1f);
    }

    private IEnumerator Close(bool leave)
    {
        IsClosing = true;
        ScaleButtonY(buttonExit, 0f, 0f);
        ScaleButtonY(buttonResum, 0f, 0.05f);
        ScaleButtonY(buttonOpenSettings, 0f, 0.05f);
        ScaleButtonY(buttonRestart, 0f, 0.1f);
        if (imagePause is not null)
        {
            imagePause.TweenAlpha(0f, 0.2f).SetUnscaled();
            imagePause.Transform.TweenLocalMoveY(-PictureDrop, 0.15f).SetRelative().SetDelay(0.1f).SetUnscaled();
        }
        yield return new WaitForSecondsRealtime(0.1f);

        if (titleDeco is not null)
        {
            titleDeco.TweenAlpha(0f, 0.1f).SetUnscaled();
            titleText?.TweenAlpha(0f, 0.1f).SetUnscaled();
            TitleSize(0f, 0.1f);
        }
        Runtime.Clock.TimeScale = 1f;
        fadeImage?.TweenAlpha(0f, 0.3f).SetEase(EaseType.easeOutCubic).SetDelay(0.1f).SetUnscaled();
        yield return new WaitForSecondsRealtime(0.4f);

        if (!leave) Destroy(GameObject);
        else _ElementsComponentController?.Back();
    }

    private void TitleSize(float width, float seconds)
    {
        if (titleDeco?.GetComponent<RectTransform>() is { } rect)
            rect.TweenSize(new Vector2(width, TitleHeight), seconds).SetUnscaled();
    }

    private static void ScaleButtonY(GameObject? button, float to, float delay) =>
        button?.Transform.TweenScaleY(to, 0.15f).SetEase(EaseType.easeOutCubic).SetDelay(delay).SetUnscaled();

    private static void SetScaleY(GameObject? button, float y)
    {
        if (button is null) return;
        var s = button.Transform.LocalScale;
        button.Transform.LocalScale = new Vector3(s.X, y, s.Z);
    }

    private static void MoveLocalY(Transform t, float by)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, p.Y + by, p.Z);
    }
}
