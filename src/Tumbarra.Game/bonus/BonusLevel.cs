using System.Globalization;
using Tumbarra.Game.Shared;
using Tumbarra.Game.Sounds;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Bonus;

/// <summary>
/// The timed bonus round: a countdown in whole seconds of game time (it waits while the game is
/// paused), a coin counter fed by <see cref="AddCash"/>, and <see cref="TimesUp"/> when the time is
/// up. A game that has never been set up is set up first and sent to the tutorial.
/// </summary>
public sealed class BonusLevel : Component
{
    /// <summary>The sound assets of this component's runtime, looked up once.</summary>
    private GameSounds Sounds => field ??= GameSounds.For(Runtime);

    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public const int DefaultSeconds = 30;

    public const int TickingSeconds = 10;

    /// <summary>The last seconds show in red.</summary>
    public const int HurrySeconds = 5;

    public static readonly Color HurryColour = Color.FromHtml("#FF5A4A");

    public int tim = DefaultSeconds;
    public Text? timm;
    public Text? mons;
    public Notification TimesUp { get; private set; } = new();

    /// <summary>Coins paid in this round.</summary>
    public int Earned { get; private set; }

    public bool IsOver { get; private set; }

    protected override void Awake()
    {
        var store = Store;
        if (store.GetInt(StateKeys.First) == 0)
        {
            // The same first-run set-up the shop runs: 500 coins and level 1, then the tutorial.
            FirstRunSeeding.Run(store);
            Runtime.Scenes.LoadScene(SceneCatalog.TutorialBuildIndex);
            return;
        }
        BonusTickets.Spend(store);
    }

    protected override void Start() => tick();

    protected override void OnCloned(Component original) => TimesUp = ((BonusLevel)original).TimesUp.Clone();

    public void tick()
    {
        if (tim <= 0)
        {
            if (IsOver) return;
            IsOver = true;
            GameSounds.Play(Sounds.TimeUp);
            TimesUp.Invoke();
            return;
        }
        tim--;
        if (timm != null)
        {
            timm.Value = tim.ToString(CultureInfo.InvariantCulture);
            if (tim <= HurrySeconds) timm.Color = HurryColour;
        }
        ShowCoins();
        // The clock ticks aloud through the last seconds only: a tick every second of the round would nag.
        if (tim > 0 && tim <= TickingSeconds) GameSounds.Play(Sounds.Tick);
        Invoke(tick, 1f);
    }

    public void AddCash(int val)
    {
        Store.AddInt(StateKeys.Money, val, CoinReasons.Bonus);
        Earned += val;
        ShowCoins();
        GameSounds.Play(Sounds.Coin);
    }

    private void ShowCoins()
    {
        if (mons != null) mons.Value = GameText.For(Runtime).Number(Store.GetInt(StateKeys.Money));
    }
}
