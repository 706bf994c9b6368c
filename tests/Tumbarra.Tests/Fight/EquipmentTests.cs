/*
 * Checks how a fighter's gear changes health, face, hands and debris during a round, and how
 * PlayerGear.rest undoes it for the next. Most tests build a pair with Duel, call the gear
 * directly (HelmetDamage, ShieldDamage, KnifeThrow, bleed) or land a blow with TakeBlow, and then
 * compare the fighter with the active pieces under "Dirt". Tests that depend on the starting
 * health first let 0.6 s pass. A restore refills health and hands but leaves earlier pieces lying.
 */
using System.Numerics;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Tests.Kit;
using Xunit;

namespace Tumbarra.Tests.Fight;

public sealed class EquipmentTests : FightTest
{
    // Pieces in the fight: the pool keeps switched-off copies under "Dirt" too.
    private int DirtCount => Dirt.Transform.Children.Count(c => c.GameObject.ActiveSelf);

    /// <summary>
    /// The index counts active pieces only, so 0 is the first one in play and not always the first
    /// child; an index past the last throws.
    /// </summary>
    private Transform DirtPiece(int index) => Dirt.Transform.Children.Where(c => c.GameObject.ActiveSelf).ElementAt(index);

    private static int DamagedEyes(equipment gear) => (gear.LD!.ActiveSelf ? 1 : 0) + (gear.RD!.ActiveSelf ? 1 : 0);

    private static bool NormalFace(equipment gear) =>
        gear.LE!.ActiveSelf && gear.RE!.ActiveSelf && !gear.LD!.ActiveSelf && !gear.RD!.ActiveSelf;

    [Fact]
    public void Without_equipment_health_is_one_and_a_helmet_blow_breaks_nothing()
    {
        Duel(gap: 6f);
        Seconds(0.6f);
        Assert.Equal(1, Player.Health);
        Assert.Equal(1f, PlayerGear.startHealth);

        PlayerGear.HelmetDamage();
        Assert.Equal(1, Player.Health);
        Assert.Equal(0, DirtCount);
        Assert.True(NormalFace(PlayerGear));

        // A restore also revives: health goes from 0 back to the starting 1 and the defeat is
        // lifted.
        Player.SetHealth(0);
        PlayerGear.rest();
        Assert.Equal(1, Player.Health);
        Assert.False(Player.IsDefeated);
    }

    [Fact]
    public void A_blow_of_30_knocks_the_helmet_off_leaves_health_1_and_damages_one_eye_once()
    {
        Duel(player: new FighterGear(Helmet: true), gap: 6f);
        Assert.Equal(200, Player.Health);
        Assert.True(PlayerGear.Helmet!.ActiveSelf);
        Seconds(0.6f);
        Assert.Equal(200f, PlayerGear.startHealth);

        // Health is set by hand so that the break can be looked at by itself: 200 - 30 = 170, and
        // then the break, not the blow, brings it down to 1.
        Player.SetHealth(Player.Health - 30);
        Assert.Equal(170, Player.Health);
        PlayerGear.HelmetDamage();

        Assert.Equal(1, Player.Health);
        Assert.False(PlayerGear.Helmet.ActiveSelf);
        Assert.Equal(1, DirtCount);
        Assert.Equal("DamagedHelmet", DirtPiece(0).GameObject.Name);
        Assert.Equal(1, DamagedEyes(PlayerGear));
        // The flag stays set from the break until the restore; bleeding alone does not set it.
        Assert.True(PlayerGear.onch);

        // No second break before the next restore: the next blow finds health 1.
        PlayerGear.HelmetDamage();
        Player.TakeBlow(30, Enemy, Player.Position);
        Assert.True(Player.IsDefeated);
        Assert.Equal(1, DirtCount);
        Assert.Equal(1, DamagedEyes(PlayerGear));

        PlayerGear.rest();
        Assert.Equal(200, Player.Health);
        Assert.True(PlayerGear.Helmet.ActiveSelf);
        Assert.True(NormalFace(PlayerGear));
        Assert.False(PlayerGear.onch);
    }

    [Fact]
    public void A_blow_that_defeats_a_helmeted_fighter_leaves_the_helmet_on()
    {
        Duel(player: new FighterGear(Helmet: true), gap: 6f);
        Seconds(0.6f);

        // The blow takes all 200 at once, so no health is left for the helmet to save.
        Player.TakeBlow(200, Enemy, Player.Position);

        Assert.True(Player.IsDefeated);
        Assert.True(PlayerGear.Helmet!.ActiveSelf);
        Assert.Equal(0, DirtCount);
    }

    [Fact]
    public void The_broken_helmet_flies_up_and_comes_to_rest_on_the_ground()
    {
        Duel(player: new FighterGear(Helmet: true), gap: 6f);
        Seconds(0.6f);
        Player.SetHealth(170);
        PlayerGear.HelmetDamage();
        // The lookup skips pieces that are switched off, so the reference is taken now and used
        // for the rest of the test.
        var piece = DirtPiece(0);
        float start = piece.Position.Y;

        Step(3);
        Assert.True(piece.Position.Y > start);
        Seconds(6f);
        Assert.InRange(piece.Position.Y, 0f, 0.4f);
    }

    [Fact]
    public void With_knife_and_glove_the_glove_is_the_weapon_first_and_the_knife_after_a_restore()
    {
        Duel(player: new FighterGear(Knife: true, Glove: true), gap: 6f);
        Assert.Equal(WeaponKind.Glove, Player.RightHandWeapon!.Kind);
        Assert.True(PlayerGear.Knife!.ActiveSelf);
        Assert.True(PlayerGear.Glove!.ActiveSelf);

        // The first restore moves the weapon from glove to knife; the second must leave it there
        // and not swap back.
        PlayerGear.rest();
        Assert.Equal(WeaponKind.Knife, Player.RightHandWeapon!.Kind);
        PlayerGear.rest();
        Assert.Equal(WeaponKind.Knife, Player.RightHandWeapon!.Kind);
    }

    [Fact]
    public void A_thrown_knife_leaves_the_hand_once_and_is_back_after_a_restore()
    {
        Duel(player: new FighterGear(Knife: true), gap: 8f);

        PlayerGear.KnifeThrow();
        Assert.False(PlayerGear.Knife!.ActiveSelf);
        Assert.Null(Player.RightHandWeapon);
        // With nothing in the right hand, the fighter's own object stands in for it.
        Assert.Same(Player.GameObject, Player.RightHandObject);
        Assert.Equal(1f, PlayerGear.once);
        Assert.Equal(1, DirtCount);
        Assert.Equal("KnifeAttack", DirtPiece(0).GameObject.Name);

        // While once is 1 a further throw does nothing: no second piece, and the counter does not
        // climb.
        PlayerGear.KnifeThrow();
        Assert.Equal(1, DirtCount);
        Assert.Equal(1f, PlayerGear.once);

        PlayerGear.rest();
        Assert.True(PlayerGear.Knife.ActiveSelf);
        Assert.Equal(WeaponKind.Knife, Player.RightHandWeapon!.Kind);
        Assert.Equal(0f, PlayerGear.once);
        PlayerGear.KnifeThrow();
        // The restore did not clear the first knife away, so the new one makes two.
        Assert.Equal(2, DirtCount);
    }

    [Fact]
    public void The_throw_state_releases_the_knife_at_its_event_and_it_flies_at_the_opponent()
    {
        Duel(player: new FighterGear(Knife: true), gap: 8f);
        // Both fighters stand still, so the distances below come from the knife's flight and not
        // from walking.
        Player.WalkSpeed = 0f;
        Enemy.WalkSpeed = 0f;

        Player.Animator.Play("KnifeThrow");
        int steps = StepUntil(() => PlayerGear.once > 0f, 60);
        // The moment of release as a share of the state's duration, taken from the number of steps
        // until once rises above 0.
        float release = steps * Clock.FixedDeltaTime / Player.Animator.CurrentState!.Duration;
        Assert.InRange(release, 0.4f, 0.47f);

        // Physics runs after the fighters: the knife already flew in the step that released it.
        var knife = DirtPiece(0);
        var spawner = PlayerGear.KnifeSpawner!;
        Assert.True(knife.Position.X > spawner.Position.X + 0.15f, $"knife at {knife.Position}, hand at {spawner.Position}");
        float x = knife.Position.X;
        Step(5);
        Assert.True(knife.Position.X > x + 0.5f, $"knife at {knife.Position}");
    }

    [Fact]
    public void Bleeding_twice_can_damage_both_eyes_and_a_restore_heals_them()
    {
        Duel(gap: 6f);
        // Two calls need not reach both eyes, so up to 20 are allowed, and the loop stops as soon
        // as both are damaged.
        for (int i = 0; i < 20 && DamagedEyes(PlayerGear) < 2; i++) PlayerGear.bleed();

        Assert.Equal(2, DamagedEyes(PlayerGear));
        Assert.False(PlayerGear.LE!.ActiveSelf);
        Assert.False(PlayerGear.RE!.ActiveSelf);
        Assert.False(PlayerGear.onch);

        PlayerGear.rest();
        Assert.True(NormalFace(PlayerGear));
    }

    [Fact]
    public void A_broken_shield_empties_the_left_hand_even_when_already_broken()
    {
        Duel(player: new FighterGear(Shield: true), gap: 6f);
        Assert.True(Player.HoldsShield);

        PlayerGear.ShieldDamage();
        Assert.False(PlayerGear.Shield!.ActiveSelf);
        Assert.Null(Player.LeftHandWeapon);
        Assert.Equal(1, DirtCount);

        // A shield that is already broken still drops another piece, so one round can leave more
        // than one.
        PlayerGear.ShieldDamage();
        Assert.Equal(2, DirtCount);

        PlayerGear.rest();
        Assert.True(Player.HoldsShield);
    }

    [Fact]
    public void A_second_round_starts_fresh_for_a_defeated_fighter()
    {
        Duel(player: new FighterGear(Helmet: true, Shield: true, Knife: true), gap: 6f);
        Seconds(0.6f);
        PlayerGear.KnifeThrow();
        PlayerGear.ShieldDamage();
        // Two blows of 30 are only 60 of 200. The fighter is defeated because the first costs the
        // helmet and leaves health at 1, which the second takes.
        Player.TakeBlow(30, Enemy, Player.Position);
        Player.TakeBlow(30, Enemy, Player.Position);
        Assert.True(Player.IsDefeated);

        PlayerGear.rest();
        // The animator gets a second to leave the defeat before its state is checked.
        Seconds(1f);

        Assert.False(Player.IsDefeated);
        Assert.False(Player.Animator.GetBool("isDead"));
        Assert.Equal(200, Player.Health);
        Assert.True(Player.HoldsShield);
        Assert.Equal(WeaponKind.Knife, Player.RightHandWeapon!.Kind);
        // Either state will do, as the fighter may already be walking towards its opponent.
        Assert.True(Player.Animator.IsInState("idle") || Player.Animator.IsInState("walk"));
    }
}
