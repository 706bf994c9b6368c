using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Fight;

/// <summary>
/// The first time the player's blows meet a guard three times, a short hint names the answer: the
/// double attack breaks a guard. Once shown it is remembered in the save ("Hint.Guard") and never
/// shows again.
/// </summary>
public sealed class GuardHint : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public static string Message => T("hint.guard");
    public const string SeenKey = "Hint.Guard";

    public Text? label;
    public float seconds = 3.5f;
    public int after = 3;

    private PlayerFighter[] _players = Array.Empty<PlayerFighter>();
    private float _hideAt = -1f;
    private bool _done;

    public bool Shown => label is { GameObject.ActiveSelf: true };

    protected override void Start()
    {
        _players = PlayerFighter.FindAll();
        _done = Store.GetInt(SeenKey) != 0;
    }

    protected override void Update()
    {
        if (_hideAt >= 0f && Runtime.Clock.Time >= _hideAt)
        {
            _hideAt = -1f;
            label?.GameObject.SetActive(false);
        }
        if (_done || label is null) return;
        int blocked = 0;
        foreach (var p in _players) if (!p.IsDestroyed) blocked = Math.Max(blocked, p.BlowsIntoGuard);
        if (blocked < after) return;
        _done = true;
        Store.SetInt(SeenKey, 1);
        label.Value = Message;
        label.GameObject.SetActive(true);
        _hideAt = Runtime.Clock.Time + seconds;
    }
}
