using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;

namespace Tumbarra.Game.Analytics;

/// <summary>
/// The analytics facade: screens and the fight send their events to the event service through the
/// registered instance <see cref="inst"/>, testing it for presence first.
/// </summary>
public class AMAnalytics : Component
{
    private static readonly ClassWideField<AMAnalytics?> AMAnalyticsInst = new(null);

    public static AMAnalytics? inst
    {
        get => ClassWideFields.Current.Ref(AMAnalyticsInst);
        set => ClassWideFields.Current.Ref(AMAnalyticsInst) = value;
    }

    /// <summary>The event service's shared reporter.</summary>
    public EventReporter Reporter => EventAnalytics.GetReporter();

    protected override void Awake()
    {
        if (inst is { } other && other != this && !other.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        inst = this;
        ProgressionAnalytics.Initialize();
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    public void ReportEvent(string message)
    {
        // A replay shows a fight already reported.
        if (ReplayWatch.IsPlaying) return;
        Reporter.ReportEvent(message);
        Reporter.SendEventsBuffer();
    }

    /// <summary>The game's usual form: one member named <paramref name="message"/>.</summary>
    public void ReportEvent(string eventName, string message)
    {
        if (ReplayWatch.IsPlaying) return;
        // The member's value carries no game information: the names of the facade's child objects.
        _oneMember[0] = new KeyValuePair<string, object?>(message, ChildNames());
        Reporter.ReportEvent(eventName, _oneMember);
        _oneMember[0] = default;
        Reporter.SendEventsBuffer();
    }

    public void ReportEvent(string eventName, string message1, string message2)
    {
        if (ReplayWatch.IsPlaying) return;
        Reporter.ReportEvent(eventName, [new KeyValuePair<string, object?>(message1, message2)]);
        Reporter.SendEventsBuffer();
    }

    public void ResumeSession() => Reporter.ResumeSession();

    // The report's one member, written into the line before the call returns.
    private readonly KeyValuePair<string, object?>[] _oneMember = new KeyValuePair<string, object?>[1];

    // The names are read at every report but change only with the facade's children: kept until then.
    private string[] _childNames = [];

    private string[] ChildNames()
    {
        var t = Transform;
        bool same = _childNames.Length == t.ChildCount;
        for (int i = 0; same && i < _childNames.Length; i++) same = ReferenceEquals(_childNames[i], t.GetChild(i).GameObject.Name);
        if (same) return _childNames;
        var names = new string[t.ChildCount];
        for (int i = 0; i < names.Length; i++) names[i] = t.GetChild(i).GameObject.Name;
        return _childNames = names;
    }
}
