// The game names this component in lower case.
#pragma warning disable CS8981

using System.Diagnostics.CodeAnalysis;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// A fighter's health model and gear: one blow defeats, a helmet is one extra life (health 200
/// until the first blow it survives knocks it off), a shield is the left-hand weapon until a thrown
/// object breaks it, a knife the right-hand weapon until it is thrown, a glove a right-hand weapon
/// that stays. Broken pieces and thrown knives go under the object tagged "Dirt".
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's own name.")]
public sealed class equipment : Component
{
    public const string DirtTag = "Dirt";

    public bool player;
    public bool helmet;
    public bool shield;
    public bool knife;
    public bool glove;
    public GameObject? Helmet;
    public GameObject? Shield;
    public GameObject? Glove;
    public GameObject? Knife;
    public GameObject? DamagedHelmet;
    public GameObject? DamagedShield;
    public GameObject? KnifeAttack;
    public Transform? KnifeSpawner;
    public PlayerFighter? p;
    public EnemyFighter? e;
    public float startHealth;
    public float once;
    public GameObject? LD;
    public GameObject? RD;
    public GameObject? LE;
    public GameObject? RE;
    public bool onch;

    /// <summary>Equip on the fighter's first frame.</summary>
    protected override void Start()
    {
        p = GetComponent<PlayerFighter>();
        e = GetComponent<EnemyFighter>();
        PutOn(gloveTakesHand: true);
        Debris.Prepare(this);
        InvokeOnStep(MeasureStartHealth, 0.5f);
    }

    /// <summary>Restores health, gear and face between rounds.</summary>
    public void rest()
    {
        once = 0f;
        // The glove shows again but does not take the hand back from the knife.
        PutOn(gloveTakesHand: false);
        Show(RE);
        Hide(RD);
        Show(LE);
        Hide(LD);
        onch = false;
    }

    /// <summary>Health 1 (200 with a helmet) and every piece the fighter carries, shown and in hand.</summary>
    private void PutOn(bool gloveTakesHand)
    {
        SetHealth(1);
        if (helmet)
        {
            SetHealth(200);
            Show(Helmet);
        }
        if (shield)
        {
            Show(Shield);
            SetLeftHand(Shield);
        }
        if (knife)
        {
            Show(Knife);
            SetRightHand(Knife);
        }
        if (glove)
        {
            Show(Glove);
            if (gloveTakesHand) SetRightHand(Glove);
        }
    }

    /// <summary>Right after a blow the fighter survived: the helmet flies off and health drops to 1.</summary>
    public void HelmetDamage()
    {
        float health = CurrentHealth();
        if (!(health > 1f && health < startHealth)) return;
        Hide(Helmet);
        if (Helmet is not null) Break(DamagedHelmet, Helmet.Transform, 15000f, 5f);
        SetHealth(1);
        if (!onch)
        {
            DamageOneEye();
            onch = true;
        }
    }

    /// <summary>Damages one eye, left or right at random (both can end up damaged).</summary>
    public void bleed() => DamageOneEye();

    /// <summary>The shield breaks and the left hand is empty (whether or not the shield was still up).</summary>
    public void ShieldDamage()
    {
        Hide(Shield);
        if (Shield is not null)
        {
            Break(DamagedShield, Shield.Transform, 15000f, 5f);
            FightFeedback.Current?.ShieldBroken(Shield.Transform.Position);
        }
        SetLeftHand(GameObject);
    }

    /// <summary>The knife leaves the hand as a separate object; once per round.</summary>
    public void KnifeThrow()
    {
        if (once != 0f) return;
        if (KnifeAttack is not null && KnifeSpawner is not null)
        {
            var copy = Spawn(KnifeAttack, KnifeSpawner);
            Debris.Push(copy, 5000f, KnifeSpawner.Position, 5f, 0f);
            var thrower = (Fighter?)p ?? e;
            if (thrower is not null && copy.TryGetComponent<ThrownWeapon>(out var flight)) flight.Launch(thrower);
            FightFeedback.Current?.KnifeThrown();
        }
        Hide(Knife);
        SetRightHand(GameObject);
        once += 1f;
    }

    private void MeasureStartHealth() => startHealth = CurrentHealth();

    private float CurrentHealth() => p is not null ? p.Health : e?.Health ?? 0;

    private void SetHealth(int value)
    {
        p?.SetHealth(value);
        e?.SetHealth(value);
    }

    private void SetLeftHand(GameObject? weapon)
    {
        p?.SetLeftHandWeapon(weapon);
        e?.SetLeftHandWeapon(weapon);
    }

    private void SetRightHand(GameObject? weapon)
    {
        p?.SetRightHandWeapon(weapon);
        e?.SetRightHandWeapon(weapon);
    }

    private void DamageOneEye()
    {
        if (FightRandom.For(Runtime).CoinFlip() == 0)
        {
            Hide(LE);
            Show(LD);
        }
        else
        {
            Hide(RE);
            Show(RD);
        }
    }

    private void Break(GameObject? template, Transform piece, float force, float upwards)
    {
        if (template is null) return;
        var copy = Spawn(template, piece);
        Debris.Push(copy, force, piece.Position, 5f, upwards);
    }

    /// <summary>A copy of <paramref name="template"/> where <paramref name="at"/> is, under "Dirt".</summary>
    private static GameObject Spawn(GameObject template, Transform at) => Debris.Spawn(template, at.Position, at.Rotation);

    private static void Show(GameObject? obj) => obj?.SetActive(true);

    private static void Hide(GameObject? obj) => obj?.SetActive(false);
}
