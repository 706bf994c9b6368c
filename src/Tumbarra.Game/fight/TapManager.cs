using System.Diagnostics.CodeAnalysis;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Settings;
using Tumbarra.Platform;
using Tumbarra.Platform.Animation;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Fight;

/// <summary>
/// Turns right and left taps into the moves of every player fighter. A single right tap's punch is
/// held back for <see cref="limit"/> physics steps so that a second tap can turn it into a double
/// attack (or a knife throw); a left double tap rolls.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's own name.")]
public sealed class TapManager : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public GameObject? TapControls;
    public GameObject? ButtonControls;
    public bool tickingl;
    public bool tickingr;
    public bool cool;
    public bool punchy;
    public int timy;
    public int limit = GameplaySettings.DefaultDoubleTapWindowSteps;
    public GameObject? doubleright;
    public GameObject? doubleleft;
    public Action? Punch;
    public GameObject? handIndication;
    public List<Animator> P = new();
    public GameObject? _ControllerPanel;

    // Made once (in Awake): a method group passed to Invoke would be a new delegate on every double tap.
    private Action? _cooldown;

    protected override void Awake()
    {
        _cooldown = cooldown;
        if (Name == "vUI")
        {
            var canvas = GetComponent<Canvas>();
            if (canvas is not null) canvas.SortingOrder = 2;
            Enabled = false;
        }

        if (Runtime.Scenes.ActiveScene.Name.Contains('1', StringComparison.Ordinal)
            && Store.GetInt("FirstTimeControlls") == 0
            && Name == "Controls")
        {
            _ControllerPanel?.SetActive(true);
        }
    }

    protected override void Start() => forcheckcontrolls();

    // A copy must not keep calling back into the original.
    protected override void OnCloned(Component original) => _cooldown = null;

    /// <summary>Shows the chosen control set and collects the player fighters' controllers.</summary>
    public void forcheckcontrolls()
    {
        int mode = Store.GetInt("ControlsBtn");
        if (mode == 1)
        {
            TapControls?.SetActive(false);
            ButtonControls?.SetActive(true);
            var scene = Runtime.Scenes.ActiveScene.Name;
            if (scene is "tutorial" or "tutorial knife") handIndication?.SetActive(false);
        }
        else if (mode == 0)
        {
            TapControls?.SetActive(true);
            ButtonControls?.SetActive(false);
        }

        foreach (var fighter in PlayerFighter.FindAll()) P.Add(fighter.Animator);
    }

    public void RightTick()
    {
        timy = 0;
        tickingr = true;
    }

    public void LeftTick()
    {
        timy = 0;
        tickingl = true;
        punchy = false;
    }

    public void PUNCH() => punchy = true;

    /// <summary>The right double tap: a knife throw while an unthrown knife is held, else the double attack.</summary>
    public void RightAttack()
    {
        foreach (var animator in P)
        {
            if (animator.GetBool("isDead")) continue;
            var gear = animator.GetComponentInParent<equipment>();
            if (gear is not null && gear.knife && gear.once == 0) animator.Play("KnifeThrow");
            else animator.Play(animator.GetBool("Close") ? "DoubleRR" : "DoubleR");
        }
        cool = true;
        punchy = false;
        InvokeOnStep(_cooldown ??= cooldown, 0.5f);
    }

    /// <summary>The left double tap: a roll.</summary>
    public void LeftAttack()
    {
        foreach (var animator in P)
            if (!animator.GetBool("isDead")) animator.Play("Roll");
        cool = true;
        punchy = false;
        InvokeOnStep(_cooldown ??= cooldown, 1.3f);
    }

    public void cooldown() => cool = false;

    /// <summary>Some fighter stands that a second right tap would set off now: one not still committed to its last move.</summary>
    public bool CanStillDouble()
    {
        foreach (var animator in P)
        {
            if (animator.IsDestroyed || animator.GetBool("isDead")) continue;
            var gear = animator.GetComponentInParent<equipment>();
            string move = gear is not null && gear.knife && gear.once == 0 ? "KnifeThrow" : animator.GetBool("Close") ? "DoubleRR" : "DoubleR";
            if (!animator.WouldRefuse(move)) return true;
        }
        return false;
    }

    protected override void FixedUpdate()
    {
        if (tickingr)
        {
            timy++;
            if (timy > limit || cool)
            {
                tickingr = false;
                doubleright?.SetActive(false);
            }
            else
            {
                // "x2" only while a second tap can still make the double attack (or the throw).
                bool open = CanStillDouble();
                if (doubleright is not null && doubleright.ActiveSelf != open) doubleright.SetActive(open);
            }
        }

        if (tickingl)
        {
            timy++;
            if (timy > limit || cool)
            {
                tickingl = false;
                doubleleft?.SetActive(false);
            }
            else
            {
                doubleleft?.SetActive(true);
            }
        }

        if (timy == limit && punchy)
        {
            foreach (var animator in P)
                if (!animator.GetBool("isDead")) animator.Play(animator.GetBool("Close") ? "punchy" : "punch");
            punchy = false;
        }
    }
}
