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
/// pattern on the same card. It never holds the fight, and keeps to its own place: the floor
/// band under the fighters' feet and rings (as low as the camera ever brings them on this window)
/// and over the control hint, between the on-screen buttons (above them where the window is too
/// narrow), clear of the round banner and the title, so it needs no banner timing.
/// </summary>
public sealed class EnemyIntroCard : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public Text? label;
    public GameObject? panel;
    public float cardSeconds = 4f;

    /// <summary>The canvas the card is laid out on, and the card's own rectangle (anchored at the bottom centre).</summary>
    public Canvas? canvas;
    public RectTransform? rect;

    /// <summary>Where the card may lie, in interface units: over the hint, beside or over the buttons, under the rings.</summary>
    public float hintTop = 64f;
    public float buttonsTop = 222f;
    public float buttonsSide = 226f;
    public float widest = 1000f;
    public float tallest = 62f;
    public float shortest = 44f;

    /// <summary>How far under the floor line a ring at the feet reaches, in world units, and the gap kept below it.</summary>
    public float ringDepth = 0.15f;
    public float gap = 8f;

    private int _placedWidth;
    private int _placedHeight;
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
        _ = PhaseText(phases.Count > 0 ? phases[0] : default);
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
        Show(PhaseText(boss.Kind), EnemyKinds.Accent(boss.Kind), phaseSeconds);
    }

    /// <summary>The kinds a boss of the fight moves through: their cards are written as the fight starts, not as a phase begins.</summary>
    public IReadOnlyList<EnemyKind> phases = Array.Empty<EnemyKind>();

    private readonly Dictionary<EnemyKind, string> _phaseTexts = new();
    private string? _phaseLanguage;

    private string PhaseText(EnemyKind kind)
    {
        var text = GameText.For(Runtime);
        // Written again in a new language (a change in the pause's settings).
        if (!ReferenceEquals(_phaseLanguage, text.Language))
        {
            _phaseTexts.Clear();
            _phaseLanguage = text.Language;
            foreach (var phase in phases) _phaseTexts.TryAdd(phase, text.Format("kind.bossPhase", EnemyKinds.Title(phase), EnemyKinds.Answer(phase)));
        }
        if (!_phaseTexts.TryGetValue(kind, out var shown))
            _phaseTexts[kind] = shown = text.Format("kind.bossPhase", EnemyKinds.Title(kind), EnemyKinds.Answer(kind));
        return shown;
    }

    private void Show(string text, Color accent, float seconds)
    {
        if (label is null || panel is null) return;
        label.Value = text;
        label.Color = Color.Lerp(accent, Color.White, 0.55f);
        Place();
        panel.SetActive(true);
        _hideAt = Runtime.Clock.Time + seconds;
    }

    protected override void Update()
    {
        if (_hideAt < 0f) return;
        var screen = Runtime.Screen;
        if (screen.Width != _placedWidth || screen.Height != _placedHeight) Place();
        // While a panel holds the fight (the first-time control chooser) the card waits under it, hidden.
        bool held = FighterSystem.For(Runtime).IsHeld;
        if (panel is not null && panel.ActiveSelf == held) panel.SetActive(!held);
        if (held) _hideAt += Runtime.Clock.DeltaTime;
        if (Runtime.Clock.Time < _hideAt) return;
        _hideAt = -1f;
        panel?.SetActive(false);
    }

    /// <summary>Lays the card out for the window as it is now.</summary>
    public void Place()
    {
        var screen = Runtime.Screen;
        (_placedWidth, _placedHeight) = (screen.Width, screen.Height);
        if (rect is null || canvas is null || screen.Width <= 0 || screen.Height <= 0) return;
        float scale = canvas.ScaleFor(screen.Width, screen.Height);
        if (scale <= 0f) return;
        float width = screen.Width / scale, height = screen.Height / scale;
        var framing = Camera.Main?.GetComponent<FightCamera>();
        // The rings' lowest edge, in units up from the bottom: the floor line at the closest framing, less their depth.
        float floor = framing is not null ? (1f - framing.LowestFloor) * height : height * 0.25f;
        float unitsPerWorld = framing is not null ? height / (2f * MathF.Max(framing.ClosestSize, 0.1f)) : 0f;
        float ceiling = floor - ringDepth * unitsPerWorld - gap;
        // Between the buttons where the window leaves the room, else above them.
        float cardWidth = MathF.Min(widest, width - 2f * buttonsSide);
        float bottom = hintTop;
        if (cardWidth < 520f)
        {
            cardWidth = MathF.Min(widest, width - 40f);
            bottom = buttonsTop;
        }
        // A narrow card may wrap onto a second line: it has the height for one there.
        float cardHeight = Math.Clamp(ceiling - bottom, shortest, bottom == hintTop ? tallest : tallest * 1.5f);
        // Close under the rings, so the eye meets it beside the fighters it speaks of.
        float y = MathF.Max(bottom, ceiling - cardHeight);
        rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0.5f, 0f);
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0f);
        rect.SizeDelta = new System.Numerics.Vector2(cardWidth, cardHeight);
        rect.AnchoredPosition = new System.Numerics.Vector2(0f, y);
        if (label is not null) label.FontSize = MathF.Min(28f, cardHeight * 0.45f);
    }
}
