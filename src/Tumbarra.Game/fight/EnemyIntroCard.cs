using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Fight;

/// <summary>
/// The one-line card of an enemy kind: "NEW: THE WALL - break a raised guard with a double
/// attack". It shows the first time a kind appears (remembered in the save under "KindSeen."
/// and the kind's name), for a few seconds of game time; a boss's change of phase shows the new
/// pattern on the same card. It never holds the fight, and keeps to its own place in the lower
/// third of the window, clear of the round banner and the title, so it needs no banner timing.
/// </summary>
public sealed class EnemyIntroCard : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public Text? label;
    public GameObject? panel;
    public float cardSeconds = 4f;
    public float phaseSeconds = 2.5f;

    /// <summary>The kinds of the fight, in order of the enemies; the first appearance of each is announced.</summary>
    public IReadOnlyList<EnemyKind> kinds = Array.Empty<EnemyKind>();

    private float _hideAt = -1f;
    private bool _started;

    public const string SeenKeyPrefix = "KindSeen.";

    /// <summary>The text on the card now, or null while it is hidden.</summary>
    public string? Showing => panel is { ActiveSelf: true } || _hideAt >= 0f ? label?.Value : null;

    public static string SeenKey(EnemyKind kind) => SeenKeyPrefix + kind;

    protected override void Start()
    {
        _started = true;
        var store = Store;
        var fresh = kinds.Distinct().Where(k => store.GetInt(SeenKey(k)) == 0).ToList();
        if (fresh.Count == 0) return;
        foreach (var k in fresh) store.SetInt(SeenKey(k), 1);
        // One card a fight: a level brings in at most one new kind; should it bring more, the first is named.
        Show(EnemyKinds.Card(fresh[0]), EnemyKinds.Accent(fresh[0]), cardSeconds);
    }

    /// <summary>A boss moves on: its new pattern and the answer to it.</summary>
    public void PhaseChanged(EnemyFighter boss)
    {
        ArgumentNullException.ThrowIfNull(boss);
        if (!_started) return;
        Show(F("kind.bossPhase", EnemyKinds.Title(boss.Kind), EnemyKinds.Answer(boss.Kind)), EnemyKinds.Accent(boss.Kind), phaseSeconds);
    }

    private void Show(string text, Color accent, float seconds)
    {
        if (label is null || panel is null) return;
        label.Value = text;
        label.Color = Color.Lerp(accent, Color.White, 0.55f);
        panel.SetActive(true);
        _hideAt = Runtime.Clock.Time + seconds;
    }

    protected override void Update()
    {
        if (_hideAt < 0f) return;
        // While a panel holds the fight (the first-time control chooser) the card waits under it, hidden.
        bool held = FighterSystem.For(Runtime).IsHeld;
        if (panel is not null && panel.ActiveSelf == held) panel.SetActive(!held);
        if (held) _hideAt += Runtime.Clock.DeltaTime;
        if (Runtime.Clock.Time < _hideAt) return;
        _hideAt = -1f;
        panel?.SetActive(false);
    }
}
