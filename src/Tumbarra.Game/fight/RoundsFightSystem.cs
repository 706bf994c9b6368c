using System.Collections;
using System.Globalization;
using System.Numerics;
using Tumbarra.Game.Ads;
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Fighters;
using Range = Tumbarra.Game.Fighters.Range;
using Tumbarra.Game.Settings;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Fight;

/// <summary>
/// Owns the fight of a level scene: counts round wins of both sides, shows the markers, glides the
/// fighters back and restores them between rounds, and settles the reward on the deciding win
/// (the fourth, unless the settings say otherwise).
/// </summary>
public sealed class RoundsFightSystem : Component, IRoundState
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    private const float GlideStep = 0.1f;

    public float delay = 1.5f;
    public bool group;
    public int enemyNum;
    public int AINum;
    public Text? value;
    public GameObject? s1, s2, s3;
    public GameObject? p1, p2, p3, p4;
    public GameObject? e1, e2, e3, e4;
    public Transform? ep;
    public Transform? pp;
    public Transform? Sticky, Enemy;
    public int enemywins;
    public int playerwins;
    public bool done;
    public PlayerFighter? p;
    public EnemyFighter? e;
    public Notification OnReset = new();
    public Notification OnFail = new();
    public Notification OnWin = new();
    public bool res;
    public float pn;
    public float en;
    public PlayerFighter[] GS = Array.Empty<PlayerFighter>();
    public int currentAIDeaths;
    public int currentEnemyDeaths;
    public int winCount;

    /// <summary>A replay, or a card shown again: the fight reports, keeps and pays nothing.</summary>
    public bool keepsNothing;

    /// <summary>A fight decided before this scene (its card shown again after the replay).</summary>
    public FightResult? decidedBefore;

    /// <summary>Records the fight for its replay (none in a replay).</summary>
    public FightRecorder? recorder;

    /// <summary>How the fight ended, from its deciding win or loss on; null while it goes on.</summary>
    public FightResult? Result { get; set; }
    public static RoundsFightSystem? instance
    {
        get => ClassWideFields.Current.Ref(RoundState.Fight) as RoundsFightSystem;
        set => ClassWideFields.Current.Ref(RoundState.Fight) = value;
    }

    bool IRoundState.BetweenRounds => res;

    bool IRoundState.Decided => done;

    int IRoundState.PlayerRounds => playerwins;

    float IRoundState.ClockRemaining => (_clock ??= GetComponent<RoundClock>()) is { Running: true } clock ? clock.Remaining : float.PositiveInfinity;

    private RoundClock? _clock;
    public bool isAlreadyCall;

    // Made once (in Awake): a method group passed to Invoke would be a new delegate every round.
    private Action? _reset;
    private Action? _doone;
    private int _roundsToWin = GameplaySettings.DefaultRoundsToWin;
    private float _resetDelay = GameplaySettings.DefaultRoundResetDelaySeconds;
    private float _glideEndsAt;

    protected override void Awake()
    {
        instance = this;
        winCount = 2;
        var gameplay = GameSettings.Of(Runtime).Gameplay;
        _roundsToWin = gameplay.RoundsToWin;
        _resetDelay = gameplay.RoundResetDelaySeconds;
        StartedAt = Runtime.Clock.Time;
        // The round callbacks are made before the fight starts, not in its first rounds.
        _reset = reset;
        _doone = doone;
        // The fighters pool their gear's pieces in their first frame; the physics engine is warmed
        // up for them while the scene loads, before that.
        PhysicsWorld.Of(Runtime).WarmUpWithScene();
        if (decidedBefore is { } result) ShowDecided(result);
        if (keepsNothing) return;

        var store = Store;
        if (store.GetInt("isGamePlay") != 1)
        {
            store.SetInt("isGamePlay", 1);
            AMAnalytics.inst?.ReportEvent("First_Time_Event", "GamePlayLevel1_Screen");
        }

        if (TryLevelNumber(out int level))
        {
            AMAnalytics.inst?.ReportEvent("LevelStart", level.ToString(CultureInfo.InvariantCulture));
            Static.LevelStart(level);
        }
    }

    protected override void Start() => GS = PlayerFighter.FindAll();

    // A copy must not keep calling back into the original.
    protected override void OnCloned(Component original)
    {
        _reset = null;
        _doone = null;
    }

    protected override void FixedUpdate()
    {
        foreach (var fighter in GS)
            if (!fighter.IsDestroyed) FighterSystem.LockPlane(fighter);

        if (!res) return;
        // A fighter knocked far away still arrives by the end of a short glide.
        GlideAll(Math.Max(1, (int)MathF.Ceiling((_glideEndsAt - Runtime.Clock.StepTime) / Clock.FixedDeltaTime - 0.01f)));
    }

    /// <summary>One step of the glide for every fighter present now (the fighter system's list, kept as they come and go).</summary>
    private void GlideAll(int stepsLeft)
    {
        var fighters = FighterSystem.For(Runtime);
        if (pp is not null)
        {
            for (int i = 0; i < fighters.Slots; i++)
            {
                if (fighters.At(i) is not PlayerFighter fighter) continue;
                pn = fighter == p ? 0.5f : 0f;
                Glide(fighter, pp.Position - new Vector3(pn, 0f, 0f), stepsLeft);
                fighter.Rotation = pp.Rotation;
            }
        }
        if (ep is not null)
        {
            for (int i = 0; i < fighters.Slots; i++)
            {
                if (fighters.At(i) is not EnemyFighter fighter) continue;
                en = fighter == e ? 0.5f : 0f;
                Glide(fighter, ep.Position + new Vector3(en, 0f, 0f), stepsLeft);
                fighter.Rotation = ep.Rotation;
            }
        }
    }

    /// <summary>
    /// Moves a fighter towards its start point by 0.1 a step, or by what it takes to get there in
    /// the steps the glide has left when that is more.
    /// </summary>
    private static void Glide(Fighter fighter, Vector3 target, int stepsLeft)
    {
        float distance = Vector3.Distance(fighter.Position, target);
        FighterSystem.GlideTowards(fighter, target, MathF.Max(GlideStep, distance / stepsLeft));
    }

    /// <summary>One defeat on the enemy side.</summary>
    public void PlayerWon()
    {
        if (group && enemyNum != 0 && currentEnemyDeaths < enemyNum)
        {
            currentEnemyDeaths++;
            return;
        }
        if (done) return;

        playerwins++;
        if (playerwins == 1) p1?.SetActive(true);
        else if (playerwins == 2) p2?.SetActive(true);
        else if (playerwins == 3) p3?.SetActive(true);

        if (playerwins < _roundsToWin)
        {
            InvokeOnStep(_reset ??= reset, _resetDelay);
            return;
        }

        done = true;
        DecidingMarker(playerwins, p1, p2, p3, p4)?.SetActive(true);
        if (keepsNothing)
        {
            OnWin.Invoke();
            return;
        }
        // The result is known (and recorded for the card's replay) before the card opens.
        Decided(won: true, StarsEarned());
        // What the win's listeners write (the popup opens while it runs) joins the win's own record.
        using var batch = Store.BeginBatch(CoinReasons.Win);
        OnWin.Invoke();
        int stars = ShowRating();
        LevelOutcome.RecordWin(Store, Runtime.Scenes.ActiveScene.Name, stars);
        batch.Commit();
    }

    private void Decided(bool won, int stars)
    {
        Result = new FightResult(won, stars, playerwins, enemywins, Runtime.Clock.Time - StartedAt);
        recorder?.Decided(Result);
    }

    /// <summary>One defeat on the player side.</summary>
    public void EnemyWon()
    {
        if (group && AINum != 0 && currentAIDeaths < AINum)
        {
            currentAIDeaths++;
            return;
        }
        if (done) return;

        enemywins++;
        if (winCount != -1) winCount--;
        if (enemywins == 1) e1?.SetActive(true);
        else if (enemywins == 2) e2?.SetActive(true);
        else if (enemywins == 3) e3?.SetActive(true);

        if (enemywins < _roundsToWin)
        {
            InvokeOnStep(_reset ??= reset, _resetDelay);
            return;
        }

        done = true;
        DecidingMarker(enemywins, e1, e2, e3, e4)?.SetActive(true);
        if (!keepsNothing) Decided(won: false, 0);
        OnFail.Invoke();
    }

    /// <summary>Starts the next round: glide back, restore equipment and health, clear the debris.</summary>
    public void reset()
    {
        currentAIDeaths = 0;
        currentEnemyDeaths = 0;
        res = true;
        _glideEndsAt = Runtime.Clock.StepTime + delay;
        // A second reset (both sides fell within the reset delay) starts the glide over: the first
        // one's end must not cut it short.
        CancelInvoke(_doone ??= doone);
        InvokeOnStep(_doone, delay);

        if (p?.GetComponent<Range>() is { } playerRange) playerRange.thisSide = false;
        if (e?.GetComponent<Range>() is { } enemyRange) enemyRange.thisSide = true;
        p?.GetComponent<equipment>()?.rest();
        e?.GetComponent<equipment>()?.rest();

        var dirt = GameObject.FindWithTag(equipment.DirtTag);
        if (dirt is not null) Debris.Clear(dirt);

        OnReset.Invoke();
    }

    /// <summary>A revive video was watched: the enemy's deciding round is taken back.</summary>
    public void ReviveFun()
    {
        recorder?.Note(FightInput.Revive);
        Result = null;
        done = false;
        DecidingMarker(enemywins, e1, e2, e3, e4)?.SetActive(false);
        enemywins--;
        reset();
    }

    // The fourth marker shows the deciding win; a fight decided sooner (a shorter one set in the
    // settings) lights the marker of that win instead.
    private static GameObject? DecidingMarker(int wins, GameObject? first, GameObject? second, GameObject? third, GameObject? fourth) =>
        wins switch { 1 => first, 2 => second, 3 => third, _ => fourth };

    /// <summary>
    /// Ends the glide, at the end of its last fixed step (a second reset of the same round starts it
    /// over): every fighter is put on its start point first, so each round starts from them.
    /// </summary>
    public void doone()
    {
        if (res) GlideAll(1);
        res = false;
    }

    public void tick() => Runtime.Clock.TimeScale = 0f;

    public void delayforad() => StartCoroutine(DelayForAd());

    private IEnumerator DelayForAd()
    {
        yield return new WaitForSeconds(1.15f);
        if (isAlreadyCall) yield break;
        isAlreadyCall = true;
        AdCaller._inst?.callads();
        StartCoroutine(delaybool());
    }

    private IEnumerator delaybool()
    {
        yield return new WaitForSeconds(0.2f);
        isAlreadyCall = false;
    }

    /// <summary>The win's rating from the enemy's round markers, shown on the stars and the coins label.</summary>
    private int ShowRating()
    {
        int stars = StarsEarned();
        ReadOnlySpan<GameObject?> unearned = [s1, s2, s3];
        foreach (var star in unearned[..(LevelRewards.MaxStars - stars)]) star?.SetActive(false);
        // The label shows the coins credited (the designer's labels were 50 to 100 below them).
        if (value is not null) value.Value = LevelRewards.Label(stars);
        return stars;
    }

    private int StarsEarned() =>
        LevelRewards.StarsFor((e3?.ActiveSelf ?? false) ? 3 : (e2?.ActiveSelf ?? false) ? 2 : (e1?.ActiveSelf ?? false) ? 1 : 0);

    /// <summary>
    /// The card of a fight already decided, shown again after its replay: the markers and the
    /// stars as they were, and nothing fought, kept or paid.
    /// </summary>
    public void ShowDecided(FightResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        done = true;
        Result = result;
        playerwins = result.PlayerRounds;
        enemywins = result.EnemyRounds;
        winCount = result.Won ? result.Stars - 1 : -1;
        ReadOnlySpan<GameObject?> mine = [p1, p2, p3, p4], theirs = [e1, e2, e3, e4];
        for (int i = 0; i < mine.Length; i++) mine[i]?.SetActive(i < playerwins);
        for (int i = 0; i < theirs.Length; i++) theirs[i]?.SetActive(i < enemywins);
        if (result.Won) ShowRating();
    }

    /// <summary>Game time when the fight's scene came up.</summary>
    public float StartedAt { get; private set; }

    private bool TryLevelNumber(out int level) =>
        int.TryParse(Runtime.Scenes.ActiveScene.Name, NumberStyles.None, CultureInfo.InvariantCulture, out level);
}
