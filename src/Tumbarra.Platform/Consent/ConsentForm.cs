using Tumbarra.Platform.Input;

namespace Tumbarra.Platform.Consent;

/// <summary>A loaded consent form; it can be shown once, and reports its dismissal.</summary>
public sealed class ConsentForm
{
    private readonly ConsentInformation _service;
    private readonly Runtime _runtime;
    private bool _used;
    private Action<FormError?>? _onDismissed;
    private InputCapture? _capture;

    internal ConsentForm(ConsentInformation service, Runtime runtime)
    {
        _service = service;
        _runtime = runtime;
    }

    public static void Load(Action<ConsentForm?, FormError?> onLoaded) => ConsentInformation.Current.Load(onLoaded);

    /// <summary>The panel on screen while the form shows.</summary>
    public ConsentFormView? View { get; private set; }

    public void Show(Action<FormError?> onDismissed)
    {
        if (_used || _service.Showing is not null)
        {
            _service.Post(() => onDismissed(new FormError(2, _used ? "The form was already shown." : "Another form is showing.")));
            return;
        }
        _used = true;
        _onDismissed = onDismissed;
        _service.Showing = this;
        _service.FormsShown++;
        View = ConsentFormView.Open(_runtime, this);
        // Like the phone's own form, it holds the input: nothing under it is pressed meanwhile.
        _capture = _runtime.Actions.Capture(View.GameObject);
        View.Capture = _capture;
    }

    /// <summary>The player's answer: one choice per purpose.</summary>
    internal void Answer(bool[] purposes)
    {
        _service.Answer(purposes);
        _service.Showing = null;
        _capture?.Dispose();
        _capture = null;
        if (View is { } view) Component.Destroy(view.GameObject);
        View = null;
        var done = _onDismissed;
        _onDismissed = null;
        if (done is not null) _service.Post(() => done(null));
    }
}
