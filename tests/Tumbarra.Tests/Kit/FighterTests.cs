/*
 * Tests the rules a fighter keeps whatever move it plays: health limits and defeat, hands, facing,
 * walking and spacing, body colour, copying, and the ring's edge. Most tests call Duel, which
 * builds both fighters and runs the first step that equips them, then change one fighter directly
 * and step the world before reading the result. The group test builds teams instead, so it finds
 * its fighters through FindAll and leaves Player and Enemy unset. AssertBonesSpanJoints does the
 * geometry checks for the bone test.
 */
using System.Numerics;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Xunit;

namespace Tumbarra.Tests.Kit;

public sealed class FighterTests : FightTest
{
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(170, 170)]
    [InlineData(250, 200)]
    public void Health_is_clamped_between_zero_and_the_maximum(int set, int expected)
    {
        Duel();
        Player.SetHealth(set);
        Assert.Equal(expected, Player.Health);
        // Defeat goes with health of exactly 0, so the -5 that is clamped to 0 defeats as well.
        Assert.Equal(expected == 0, Player.IsDefeated);
    }

    [Fact]
    public void A_defeat_is_notified_once_and_a_restored_fighter_can_fall_again()
    {
        Duel();
        int defeats = 0;
        Enemy.Defeated.AddListener(() => defeats++);

        Enemy.SetHealth(0);
        Enemy.SetHealth(0);
        // Neither a second zero nor a blow on a fallen fighter may raise the event again;
        // listeners can count on one call per fall.
        Enemy.TakeBlow(30, Player, Enemy.Position);
        Assert.Equal(1, defeats);
        Seconds(1f);
        Assert.True(Enemy.Animator.GetBool("isDead"));

        // Down is down: a move played on it, or a parameter written over, does not get it up.
        Enemy.Animator.Play("punch");
        Enemy.Animator.SetBool("isDead", false);
        Step();
        Assert.True(Enemy.Animator.IsInState("defeat"));
        Assert.True(Enemy.Animator.GetBool("isDead"));

        // Any health above zero gets the fighter up, clears isDead and arms the event again, which
        // is why the next zero makes the count 2.
        Enemy.SetHealth(1);
        Assert.False(Enemy.IsDefeated);
        Assert.False(Enemy.Animator.GetBool("isDead"));
        Enemy.SetHealth(0);
        Assert.Equal(2, defeats);
    }

    [Fact]
    public void The_fighters_own_object_empties_a_hand()
    {
        Duel(player: new FighterGear(Knife: true, Shield: true));
        Assert.Equal(WeaponKind.Knife, Player.RightHandWeapon!.Kind);
        Assert.Equal(WeaponKind.Shield, Player.LeftHandWeapon!.Kind);

        // A hand is emptied by giving it the fighter's own object, not null: the weapon then reads
        // as null while the hand object is the fighter itself.
        Player.SetRightHandWeapon(Player.GameObject);
        Player.SetLeftHandWeapon(Player.GameObject);

        Assert.Null(Player.RightHandWeapon);
        Assert.Null(Player.LeftHandWeapon);
        Assert.Same(Player.GameObject, Player.RightHandObject);
    }

    [Fact]
    public void Fighters_face_each_other_from_their_sides()
    {
        Duel();
        Assert.Equal(1f, Player.Facing);
        Assert.Equal(-1f, Enemy.Facing);
        // The body must really be turned along +X, towards the enemy; Facing alone could be right
        // while the rotation is not.
        Assert.True(Player.Transform.Forward.X > 0.99f);
        Assert.Equal(0f, Player.Position.Z);
    }

    [Fact]
    public void Fighters_walk_into_reach_and_hold_there()
    {
        Duel(gap: 6f);

        Seconds(4f);

        // Both walk in from 6 apart and must stop within this band, neither short of reach nor
        // pressed into each other.
        Assert.InRange(Gap, FightTuning.MinSeparation, FightTuning.HoldDistance);
        Assert.True(Player.Animator.IsInState("idle"));
        Assert.True(Enemy.Animator.IsInState("idle"));
        Assert.True(Player.Animator.GetBool("Close"));
    }

    [Theory]
    [InlineData("DoubleR")]
    [InlineData("punch")]
    [InlineData("Roll")]
    public void No_move_carries_a_fighter_through_its_opponent(string move)
    {
        Duel(gap: 0.7f);
        Enemy.WalkSpeed = 0f;
        float smallest = float.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            Player.Animator.Play(move);
            Enemy.Animator.Play("Roll");
            for (int i = 0; i < 60; i++)
            {
                Step();
                // Taken at every step, since fighters could overlap mid-move and part again. Gap
                // is signed, so passing through would make it negative.
                smallest = MathF.Min(smallest, Gap);
            }
            // Gets the enemy up if the move felled it, so the next round again has a standing
            // opponent.
            Enemy.SetHealth(1);
        }
        Assert.True(smallest >= FightTuning.MinSeparation - 1e-4f, $"gap fell to {smallest}");
    }

    [Fact]
    public void A_group_fight_lines_each_side_up_and_every_fighter_picks_the_nearest_opponent()
    {
        using (World.BeginBuild())
        {
            FighterBuilder.CreateTeam(FighterSide.Player, 3, new Vector3(-2f, 0f, 0f), FighterGear.None);
            FighterBuilder.CreateTeam(FighterSide.Enemy, 3, new Vector3(2f, 0f, 0f), FighterGear.None);
        }
        foreach (var e in EnemyFighter.FindAll()) e.Thinking = false;

        Seconds(5f);

        // Sorted so that index 0 is the front fighter of each side: the largest X for players, the
        // smallest for enemies.
        var players = PlayerFighter.FindAll().OrderByDescending(f => f.Position.X).ToArray();
        var enemies = EnemyFighter.FindAll().OrderBy(f => f.Position.X).ToArray();
        Assert.Equal(3, players.Length);
        Assert.InRange(enemies[0].Position.X - players[0].Position.X, FightTuning.MinSeparation, FightTuning.HoldDistance);
        for (int i = 1; i < 3; i++)
        {
            Assert.True(players[i - 1].Position.X - players[i].Position.X >= FightTuning.TeammateSpacing - 0.05f);
            // The front enemy is nearest for the rear players too, so they share one target while
            // queueing behind their own front fighter.
            Assert.Same(enemies[0], players[i].Target);
        }
    }

    [Fact]
    public void A_wind_up_glows_and_a_blow_flashes_and_the_body_colour_comes_back()
    {
        Duel(gap: 6f);
        var rig = Enemy.Rig!;
        // Read before any tint is applied; it is the reference for the colour that must return.
        var own = rig.BodyMaterial!.Color;

        Enemy.Animator.Play("windup");
        Step(10);
        Assert.True(rig.Tint > 0f);
        Assert.NotEqual(own, rig.BodyMaterial.Color);

        Enemy.Animator.Play("idle");
        Step();
        Assert.Equal(own, rig.BodyMaterial.Color);

        Enemy.TakeBlow(30, Player, Enemy.Position);
        Step();
        Assert.True(rig.Tint > 0.5f);
        // Recoloured mid-flash (the store): the new colour is what comes back.
        var green = new Color(0.1f, 0.8f, 0.2f);
        rig.BodyColour = green;
        // The property reports the new base colour at once, even while the flash still tints the
        // material.
        Assert.Equal(green, rig.BodyColour);
        Step(10);
        Assert.Equal(green, rig.BodyMaterial.Color);
    }

    [Fact]
    public void Nobody_walks_while_the_round_controller_glides_the_fighters_back()
    {
        Duel(gap: 6f);
        // The controller marks the first fight in the store: give it a store of its own.
        var previous = SettingsStore.Current;
        using var store = SettingsStore.OpenInMemory();
        // Current is shared by the whole process, so it is swapped only while the component is
        // created and put back in the finally block, even if creation throws.
        SettingsStore.Current = store;
        Tumbarra.Game.Fight.RoundsFightSystem fight;
        try
        {
            fight = new GameObject("fight").AddComponent<Tumbarra.Game.Fight.RoundsFightSystem>();
        }
        finally
        {
            SettingsStore.Current = previous;
        }
        Step();
        // While this flag is set the fighters must stand still; doone() below has to release them,
        // and the gap then shrinks by more than 1.
        fight.res = true;
        float gap = Gap;

        Seconds(1f);
        Assert.Equal(gap, Gap, 3);
        Assert.True(Player.Animator.IsInState("idle"));

        fight.doone();
        Seconds(1f);
        Assert.True(Gap < gap - 1f);
    }

    [Fact]
    public void A_copied_fighter_is_a_fighter_of_its_own()
    {
        Duel(enemy: new FighterGear(Helmet: true, Shield: true), gap: 6f);
        // Time for the start health to be measured with the helmet on, which gives the 200 that is
        // expected further down.
        Seconds(0.6f);

        var copy = Component.Instantiate(Enemy.GameObject, new Vector3(5f, 0f, 0f), Enemy.Rotation).GetComponent<EnemyFighter>()!;
        var gear = copy.GetComponent<Tumbarra.Game.Fighters.equipment>()!;
        Seconds(0.6f);

        Assert.NotSame(EnemyGear.Helmet, gear.Helmet);
        // The original stands at x = 3 and the copy at 5, so a helmet beyond 4 is worn by the copy
        // and not left on the original.
        Assert.True(gear.Helmet!.Transform.Position.X > 4f);
        Assert.Same(gear.Shield, copy.LeftHandObject);
        Assert.NotEqual(Enemy.Seed, copy.Seed);
        // Listeners are not carried over: a fall of the copy must not notify those who listen to
        // the original.
        Assert.Equal(0, copy.Defeated.ListenerCount);

        copy.TakeBlow(30, Player, copy.Position);
        // 200 - 30 would leave it standing, so the helmet goes and health drops to 1. The
        // original's 200 and its helmet show that no state is shared.
        Assert.Equal(1, copy.Health);
        Assert.False(gear.Helmet.ActiveSelf);
        Assert.Equal(200, Enemy.Health);
        Assert.True(EnemyGear.Helmet!.ActiveSelf);

        Seconds(1f); // the copy is in the fight: it walks like the others
        Assert.True(copy.Position.X < 5f);
    }

    [Fact]
    public void Every_bone_spans_its_joints_through_any_run_of_poses_and_in_a_copied_fighter()
    {
        Duel(gap: 6f);
        var copy = Component.Instantiate(Enemy.GameObject, new Vector3(4f, 0f, 0f), Enemy.Rotation).GetComponent<EnemyFighter>()!;
        // Repeated states in changing order make poses blend from different starting points. Each
        // runs for 12 frames, four of them half length, which comes to 10 fixed steps of time.
        foreach (var state in new[] { "idle", "punch", "Roll", "idle", "windup", "punch", "idle" })
        {
            Enemy.Animator.Play(state);
            copy.Animator.Play(state);
            for (int i = 0; i < 12; i++)
            {
                // Frames of uneven length: the drawn pose runs ahead of the step pose by varying amounts.
                World.Tick(i % 3 == 0 ? Clock.FixedDeltaTime * 0.5f : Clock.FixedDeltaTime);
                AssertBonesSpanJoints(Enemy.Rig!);
                AssertBonesSpanJoints(copy.Rig!);
            }
        }

        // With no drawn pose to follow (the rig switched off) the step pose places the bones.
        copy.Rig!.Enabled = false;
        copy.Animator.Play("Roll");
        for (int i = 0; i < 12; i++)
        {
            Step();
            AssertBonesSpanJoints(copy.Rig);
        }
    }

    private static void AssertBonesSpanJoints(StickFigureRig rig)
    {
        for (int b = 0; b < StickFigureRig.Bones.Length; b++)
        {
            var (from, to, _) = StickFigureRig.Bones[b];
            var a = rig.JointTransforms[(int)from].LocalPosition;
            var c = rig.JointTransforms[(int)to].LocalPosition;
            var bone = rig.BoneTransforms[b];
            // A bone sits at the midpoint of its joints: with ends at (0, 1, 0) and (0, 2, 0) it
            // belongs at (0, 1.5, 0), with its own Y axis pointing up from the first to the
            // second.
            Assert.Equal((a + c) * 0.5f, bone.LocalPosition);
            // Joints that nearly coincide give no usable direction, and normalising a zero vector
            // would yield NaN, so only the midpoint is checked for them.
            if ((c - a).Length() < 1e-3f) continue;
            var along = Vector3.Transform(Vector3.UnitY, bone.LocalRotation);
            Assert.True(Vector3.Distance(along, Vector3.Normalize(c - a)) < 1e-3f, $"bone {from}-{to} points along {along}, not {Vector3.Normalize(c - a)}");
        }
    }

    [Fact]
    public void Rolls_and_knock_backs_stop_at_the_edge_of_the_ring()
    {
        Duel(gap: 2f);
        // Starts 0.3 inside the left edge, so that three rolls have far more travel than room.
        Player.Position = new Vector3(-FightTuning.RingHalfWidth + 0.3f, 0f, 0f);
        for (int i = 0; i < 3; i++)
        {
            Player.Animator.Play("Roll");
            Seconds(0.7f);
        }
        Player.TakeBlow(30, Enemy, Player.Position);
        Seconds(1f);

        // Equal to the edge to three decimals: the fighter was carried all the way there, and
        // neither the rolls nor the blow pushed it past.
        Assert.Equal(-FightTuning.RingHalfWidth, Player.Position.X, 3);
    }
}
