/*
 * Checks that the pieces a fight leaves behind come from copies prepared under "Dirt", and that
 * the same copies serve again in later rounds. Breaking or throwing gear switches a copy on;
 * Debris.Clear, the piece's own fade or a knife's hit on a wall switches it off. PlayerGear.rest
 * must then restore the gear before it can break or fly again. The tests keep a reference to a
 * piece across these steps to see that it is the same object with its state reset.
 */
using System.Numerics;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Tests.Kit;
using Xunit;

namespace Tumbarra.Tests.Fight;

public sealed class DebrisPoolTests : FightTest
{
    /// <summary>
    /// Single throws unless exactly one active piece has the name, so each call also checks that no
    /// second copy is in play.
    /// </summary>
    private GameObject ActivePiece(string name) =>
        Dirt.Transform.Children.Select(c => c.GameObject).Single(g => g.ActiveSelf && g.Name == name);

    /// <summary>
    /// Takes a helmeted fighter from 200 to 170, as a blow of 30 would, and then has the gear break
    /// the helmet. Callers let 0.6 s pass after Duel before the first break.
    /// </summary>
    private void BreakPlayerHelmet()
    {
        Player.SetHealth(170);
        PlayerGear.HelmetDamage();
    }

    [Fact]
    public void The_fighters_first_frame_readies_switched_off_copies_of_what_its_gear_can_leave_in_a_round()
    {
        Duel(player: new FighterGear(Helmet: true, Shield: true, Knife: true), gap: 6f);

        var pool = Dirt.GetComponent<DebrisPool>()!;
        // A helmet, two shields (a broken one can be hit again) and a knife; its spark at the scene root.
        Assert.Equal(["DamagedHelmet", "DamagedShield", "DamagedShield", "KnifeAttack"],
            Dirt.Transform.Children.Select(c => c.GameObject.Name).Order());
        Assert.All(Dirt.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));
        // Four pieces under "Dirt" and the one spark.
        Assert.Equal(5, pool.Count);
    }

    /// <summary>
    /// The expected number is the larger of 2 and the count of throwers: 1 gives 2, 2 gives 2, 3
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void A_shield_has_a_broken_copy_for_each_opposing_knife_and_two_at_least(int knifeThrowers, int brokenShields)
    {
        using (World.BeginBuild())
        {
            FighterBuilder.Create(FighterSide.Player, new Vector3(-3f, 0f, 0f), new FighterGear(Shield: true));
            FighterBuilder.CreateTeam(FighterSide.Enemy, knifeThrowers, new Vector3(3f, 0f, 0f), new FighterGear(Knife: true));
        }
        // The opponents are created after the player whose shields are counted, so the count is
        // read only once a step has run with both sides in place.
        Step();

        Assert.Equal(brokenShields, Dirt.Transform.Children.Count(c => c.GameObject.Name == "DamagedShield"));
    }

    [Fact]
    public void A_helmet_broken_in_the_next_round_is_the_same_copy_with_the_same_engine_body_and_shape()
    {
        Duel(player: new FighterGear(Helmet: true), gap: 6f);
        Seconds(0.6f);
        BreakPlayerHelmet();
        var first = ActivePiece("DamagedHelmet");
        var body = first.GetComponent<Rigidbody>()!;
        Step();
        var engineBody = body.Body;
        var shape = first.GetComponent<Collider>()!.Shape;
        Assert.NotNull(engineBody);

        // Clearing puts the broken piece away and rest puts the helmet back on; the second break
        // needs both.
        Debris.Clear(Dirt);
        PlayerGear.rest();
        Step();
        Assert.False(first.ActiveSelf);
        Assert.Null(body.Body);

        BreakPlayerHelmet();
        Step();
        Assert.Same(first, ActivePiece("DamagedHelmet"));
        // The component had no engine body while the piece was off, so finding the same instance
        // shows it was kept aside, not built anew.
        Assert.Same(engineBody, body.Body);
        Assert.Same(shape, first.GetComponent<Collider>()!.Shape);
        Assert.Equal(1, Dirt.Transform.ChildCount);
    }

    [Fact]
    public void A_reused_piece_flies_from_the_new_break_like_a_fresh_one()
    {
        Duel(player: new FighterGear(Helmet: true), gap: 6f);
        Seconds(0.6f);
        BreakPlayerHelmet();
        var piece = ActivePiece("DamagedHelmet");
        Seconds(1f);
        Debris.Clear(Dirt);
        PlayerGear.rest();
        // The player moves between the breaks, so a piece that came back at its old place would
        // fail the position check below.
        Player.Position = new Vector3(-1f, 0f, 0f);
        Step();

        BreakPlayerHelmet();
        float start = piece.Transform.Position.Y;
        Assert.Equal(PlayerGear.Helmet!.Transform.Position, piece.Transform.Position);
        // Three steps catch the piece while it is still rising.
        Step(3);
        Assert.True(piece.Transform.Position.Y > start, "the reused piece is pushed up again");
    }

    [Fact]
    public void A_piece_fades_out_after_a_while_and_is_switched_off_freeing_its_body()
    {
        Duel(player: new FighterGear(Helmet: true), gap: 6f);
        Seconds(0.6f);
        BreakPlayerHelmet();
        var piece = ActivePiece("DamagedHelmet");
        var broken = piece.GetComponent<BrokenPiece>()!;
        var look = piece.GetComponent<MeshRenderer>()!;
        float alpha = look.SharedMaterial.Color.A;

        int steps = StepUntil(() => broken.Fading, 600);
        // The fade may not begin before the rest time is over, nor later than the piece's whole
        // life; 0.05 s allows for the length of a step.
        Assert.InRange(steps * Clock.FixedDeltaTime, broken.RestSeconds, broken.LifeSeconds + 0.05f);
        Step(10);
        Assert.True(piece.ActiveSelf);
        Assert.InRange(look.SharedMaterial.Color.A, 0.01f, alpha - 0.05f);
        // The gear's own damaged helmet keeps its alpha: a fade must not change a material that
        // others draw with.
        Assert.Equal(alpha, PlayerGear.DamagedHelmet!.GetComponent<MeshRenderer>()!.SharedMaterial.Color.A);

        // Ten steps of the fade have already run, so a full FadeSeconds more takes it past its
        // end.
        Seconds(broken.FadeSeconds);
        Assert.False(piece.ActiveSelf);
        Assert.Equal(0, PhysicsWorld.Of(World).BodyCount);

        PlayerGear.rest();
        Step();
        BreakPlayerHelmet();
        Assert.Same(piece, ActivePiece("DamagedHelmet"));
        // The copy was switched off faded, so its alpha has to be put back when it is used again.
        Assert.Equal(alpha, look.SharedMaterial.Color.A);
    }

    [Fact]
    public void A_piece_that_lies_still_fades_soon_after_it_lands()
    {
        Duel(player: new FighterGear(Shield: true), gap: 6f);
        PlayerGear.ShieldDamage();
        var piece = ActivePiece("DamagedShield");
        var broken = piece.GetComponent<BrokenPiece>()!;

        int steps = StepUntil(() => broken.Fading, 600);
        // An upper bound a full second short of LifeSeconds shows that lying still started the
        // fade, not the end of its life.
        Assert.InRange(steps * Clock.FixedDeltaTime, broken.RestSeconds, broken.LifeSeconds - 1f);
        Assert.InRange(piece.Transform.Position.Y, 0f, 0.4f);
    }

    [Fact]
    public void A_piece_sleeps_on_the_ground_as_soon_as_it_lies_still_and_fades_later()
    {
        Duel(player: new FighterGear(Shield: true), gap: 6f);
        PlayerGear.ShieldDamage();
        var piece = ActivePiece("DamagedShield");
        var broken = piece.GetComponent<BrokenPiece>()!;
        var body = piece.GetComponent<Rigidbody>()!;

        int asleep = StepUntil(() => body.IsSleeping, 600);
        Assert.False(broken.Fading);
        Assert.InRange(piece.Transform.Position.Y, 0f, 0.4f);
        var at = piece.Transform.Position;

        // This count starts when the piece fell asleep, so it leaves out the time of falling and
        // settling.
        int fading = StepUntil(() => broken.Fading, 600);
        // Asleep for most of its rest: the physics ran for its settling only.
        Assert.InRange(fading * Clock.FixedDeltaTime, (broken.RestSeconds - broken.SettleSeconds) / 2f, broken.RestSeconds);
        // A sleeping piece must not drift: the position has to be exactly the one it fell asleep
        // at.
        Assert.Equal(at, piece.Transform.Position);
        Assert.True(asleep > 0);
    }

    [Fact]
    public void A_pooled_knife_that_stopped_on_a_wall_flies_flat_again_on_the_next_throw()
    {
        Duel(player: new FighterGear(Knife: true), gap: 8f);
        var wall = new GameObject("wall") { Layer = FightLayers.Walls };
        wall.Transform.Position = new Vector3(1f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 3f, 3f);
        Step();

        PlayerGear.KnifeThrow();
        var knife = ActivePiece("KnifeAttack");
        var body = knife.GetComponent<Rigidbody>()!;
        Assert.True(StepUntil(() => !knife.ActiveSelf, 120) > 0, "the knife never met the wall");
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);

        // With the wall gone the second throw has a free path, so the knife can be watched for ten
        // steps.
        wall.SetActive(false);
        PlayerGear.rest();
        PlayerGear.KnifeThrow();
        Assert.Same(knife, ActivePiece("KnifeAttack"));
        Assert.False(knife.GetComponent<ThrownWeapon>()!.Spent);
        // The hit on the wall left the body without constraints; the next throw must set them
        // again, or the knife would tumble and leave its plane.
        Assert.Equal(RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation, body.Constraints);
        float y = knife.Transform.Position.Y;
        Step(10);
        Assert.True(knife.ActiveSelf);
        // Over ten steps the knife may sink 0.05 at most and rise 0.3 at most.
        Assert.InRange(knife.Transform.Position.Y, y - 0.05f, y + 0.3f);
    }
}
