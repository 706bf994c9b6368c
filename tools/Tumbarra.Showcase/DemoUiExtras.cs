using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;
using Tumbarra.Platform.Tweens;
using Tumbarra.Platform.UI;

namespace Tumbarra.Showcase;

/// <summary>
/// The demo's interface corner: a button that plays a tween with the curve chosen in an easing
/// picker (and a click through the effects group), and a toggle that mutes that mixer group.
/// Call <see cref="Add"/> from the demo scene's builder; it brings its own canvas.
/// </summary>
public static class DemoUiExtras
{
    public const string MixerName = "Demo";
    public const string EffectsParameter = "EffectsVolume";

    private static readonly Color Panel = Color.FromHtml("#1E2433").WithAlpha(0.85f);
    private static readonly Color Accent = Color.FromHtml("#F2B134");
    private static readonly Color Light = Color.FromHtml("#E8ECF4");

    /// <summary>Builds the corner in the active scene and returns its controller.</summary>
    public static DemoUiExtrasController Add()
    {
        var canvas = UiFactory.CreateCanvas("DemoUiExtras", new Vector2(1280f, 720f), 0.5f, sortingOrder: 10);
        var root = canvas.Transform;

        var panel = UiFactory.CreateImage("Panel", root, new Vector2(380f, 260f), Panel);
        panel.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(380f, 260f), new Vector2(-16f, 16f));
        var p = panel.Transform;

        UiFactory.CreateText("Title", p, new Vector2(360f, 36f), "Tweens and sound", 24f, Light, new Vector2(0f, 100f));

        var previous = UiFactory.CreateButton("Previous", p, new Vector2(44f, 40f), Light, "<", 26f, new Vector2(-160f, 52f));
        var easeLabel = UiFactory.CreateText("Ease", p, new Vector2(260f, 40f), string.Empty, 20f, Accent, new Vector2(0f, 52f));
        var next = UiFactory.CreateButton("Next", p, new Vector2(44f, 40f), Light, ">", 26f, new Vector2(160f, 52f));

        var play = UiFactory.CreateButton("Play", p, new Vector2(140f, 48f), Accent, "Play", 24f, new Vector2(-80f, -10f));

        var mute = UiFactory.CreateToggle("MuteEffects", p, new Vector2(36f, 36f), Light, Color.FromHtml("#D9534F"), isOn: false,
            new Vector2(-150f, -80f));
        UiFactory.CreateText("MuteLabel", p, new Vector2(260f, 36f), "Mute effects", 20f, Light, new Vector2(10f, -80f),
            TextAnchor.MiddleLeft);

        var audio = AudioSystem.For(canvas.Runtime);
        var mixer = audio.GetOrCreateMixer(MixerName);
        var effects = mixer.FindGroup("Effects") ?? mixer.CreateGroup("Effects");
        mixer.ExposeParameter(EffectsParameter, effects);
        var source = canvas.GameObject.AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = effects;

        var controller = canvas.GameObject.AddComponent<DemoUiExtrasController>();
        controller.Bind(easeLabel, play, mute, mixer, source, audio.Sounds.Click);
        previous.OnClick.AddListener(() => controller.StepEase(-1));
        next.OnClick.AddListener(() => controller.StepEase(1));
        play.OnClick.AddListener(controller.PlayTween);
        mute.OnValueChanged.AddListener(controller.SetMuted);
        return controller;
    }
}

/// <summary>State of the demo corner: the chosen curve and the mute switch.</summary>
public sealed class DemoUiExtrasController : Component
{
    private static readonly EaseType[] Curves = Enum.GetValues<EaseType>();

    private Text? _label;
    private Button? _play;
    private Toggle? _mute;
    private AudioMixer? _mixer;
    private AudioSource? _source;
    private AudioClip? _click;
    private Vector3 _restPosition;

    public EaseType Ease { get; private set; } = EaseType.easeOutBounce;

    public Button PlayButton => _play ?? throw new InvalidOperationException("not built");

    public Toggle MuteToggle => _mute ?? throw new InvalidOperationException("not built");

    internal void Bind(Text label, Button play, Toggle mute, AudioMixer mixer, AudioSource source, AudioClip click)
    {
        _label = label;
        _play = play;
        _mute = mute;
        _mixer = mixer;
        _source = source;
        _click = click;
        _restPosition = play.Transform.LocalPosition;
        ShowEase();
    }

    /// <summary>Moves the picker by <paramref name="step"/> curves, wrapping round.</summary>
    public void StepEase(int step)
    {
        var i = Array.IndexOf(Curves, Ease) + step;
        Ease = Curves[((i % Curves.Length) + Curves.Length) % Curves.Length];
        ShowEase();
        _source?.PlayOneShot(_click);
    }

    /// <summary>Slides the play button across and back with the chosen curve.</summary>
    public void PlayTween()
    {
        if (_play == null)
        {
            return;
        }

        _source?.PlayOneShot(_click);
        _play.GameObject.KillTweens();
        _play.Transform.LocalPosition = _restPosition;
        _play.Transform.TweenLocalMoveX(_restPosition.X + 160f, 0.8f).SetEase(Ease).SetLoops(LoopType.pingPong, 2);
    }

    /// <summary>Mutes or restores the effects group.</summary>
    public void SetMuted(bool muted) => _mixer?.SetFloat(DemoUiExtras.EffectsParameter, muted ? Decibels.Silence : 0f);

    private void ShowEase()
    {
        if (_label != null)
        {
            _label.Value = $"{Ease} ({(int)Ease})";
        }
    }
}
