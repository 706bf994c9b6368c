using Tumbarra.Platform.Animation;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// The fighters' animation controller: every state with its pose keys, hit windows and timing.
/// Built once and shared by all fighters. A right tap shows at once as the "ready" anticipation;
/// the punch or double attack it turns into starts from the cocked pose. Attacks, throws and rolls
/// are committed: no move cuts one short before its recovery, so a mashed tap is refused, not a
/// cancel. The AI shows its intent beforehand in the "windup" state.
/// </summary>
public static class FighterMoves
{
    // Built once for the process; runtimes on several threads share it, and it never changes after.
    private static readonly Lazy<AnimatorController> SharedController = new(Build);

    public static AnimatorController Shared => SharedController.Value;

    public static MoveInfo InfoOf(AnimatorState? state) => state?.Tag as MoveInfo ?? MoveInfo.None;

    public static AnimatorController Build()
    {
        var c = new AnimatorController("Fighter", Joints.Count) { DefaultState = FighterStates.Idle };
        var guard = StickPose.Guard();

        // Idle: a slow bounce on the knees. Entering it clears the damage of the last blow.
        var low = guard.Copy().ShiftUpper(0f, -0.03f).Set(Joint.KneeL, 0.16f, 0.49f).Set(Joint.KneeR, -0.12f, 0.48f);
        c.AddState(FighterStates.Idle, 0.9f, FighterStates.Idle)
            .WithPose(Clip(0f, guard).Key(0.5f, low.ToJoints()).Key(1f, guard.ToJoints()))
            .WithBlendIn(0.12f)
            .AddBehaviour(new resetdamage())
            .Tag = new MoveInfo(MoveKind.Idle) { Guards = true };

        // Walk: a boxer's shuffle, feet trading places, guard up.
        var stepA = guard.Copy().Set(Joint.KneeL, 0.24f, 0.50f).Set(Joint.FootL, 0.34f, 0f)
            .Set(Joint.KneeR, -0.08f, 0.50f).Set(Joint.FootR, -0.14f, 0f);
        var passA = guard.Copy().ShiftUpper(0f, 0.02f).Set(Joint.KneeR, 0.04f, 0.55f).Set(Joint.FootR, 0.02f, 0.1f);
        var stepB = guard.Copy().Set(Joint.KneeL, 0.08f, 0.49f).Set(Joint.FootL, 0.10f, 0f)
            .Set(Joint.KneeR, -0.18f, 0.48f).Set(Joint.FootR, -0.32f, 0f);
        var passB = guard.Copy().ShiftUpper(0f, 0.02f).Set(Joint.KneeL, 0.2f, 0.56f).Set(Joint.FootL, 0.14f, 0.1f);
        c.AddState(FighterStates.Walk, 0.56f, FighterStates.Walk)
            .WithPose(Clip(0f, stepA).Key(0.25f, passA.ToJoints()).Key(0.5f, stepB.ToJoints())
                .Key(0.75f, passB.ToJoints()).Key(1f, stepA.ToJoints()))
            .Tag = new MoveInfo(MoveKind.Walk) { Guards = true };

        var cocked = Cocked(guard);
        var jab = Jab();
        var haymaker = Haymaker();
        var recoil = cocked.Copy().ShiftUpper(-0.06f, -0.02f).Set(Joint.HandR, -0.2f, 1.3f).Set(Joint.ElbowR, -0.3f, 1.12f);

        // Far punch: a lunging jab that covers the gap.
        c.AddState(FighterStates.Punch, 0.5f, FighterStates.Idle)
            .WithBlendIn(0.05f)
            .WithPose(Clip(0f, cocked).Key(0.32f, jab.ToJoints(), PoseEase.OutCubic).Key(0.55f, jab.ToJoints())
                .Key(1f, guard.ToJoints()))
            .Tag = new MoveInfo(MoveKind.Attack)
            {
                Hits = new[] { new HitWindow(0.22f, 0.55f, FightTuning.BlowDamage) },
                Motion = 0.85f, MotionFrom = 0f, MotionTo = 0.4f,
            };
        c.FindState(FighterStates.Punch)!.Committed(0.85f);

        // Close punch: the same jab with a half step.
        c.AddState(FighterStates.Punchy, 0.42f, FighterStates.Idle)
            .WithBlendIn(0.05f)
            .WithPose(Clip(0f, cocked).Key(0.3f, jab.ToJoints(), PoseEase.OutCubic).Key(0.55f, jab.ToJoints())
                .Key(1f, guard.ToJoints()))
            .Tag = new MoveInfo(MoveKind.Attack)
            {
                Hits = new[] { new HitWindow(0.2f, 0.55f, FightTuning.BlowDamage) },
                Motion = 0.15f, MotionFrom = 0f, MotionTo = 0.3f,
            };
        c.FindState(FighterStates.Punchy)!.Committed(0.85f);

        // Double attacks: a jab, a re-cock, and a heavy finishing cross, then a long recovery that
        // leaves the attacker open: the haymaker carries it off balance, and it is still committed
        // when a counter started as the finisher is spent lands (see DoubleRecovery).
        const float closeAttack = 0.95f, farAttack = 1f;
        float closeLength = closeAttack + FightTuning.DoubleRecovery, farLength = farAttack + FightTuning.DoubleRecovery;
        float c1(float t) => t * closeAttack / closeLength;
        float f1(float t) => t * farAttack / farLength;
        var overreach = haymaker.Copy().ShiftUpper(0.04f, -0.05f).Set(Joint.HandR, 0.66f, 1.0f).Set(Joint.ElbowR, 0.46f, 1.16f);
        var doubleClose = Clip(0f, cocked)
            .Key(c1(0.28f), jab.ToJoints(), PoseEase.OutCubic)
            .Key(c1(0.42f), recoil.ToJoints())
            .Key(c1(0.56f), haymaker.ToJoints(), PoseEase.OutCubic)
            .Key(c1(0.72f), haymaker.ToJoints())
            .Key(c1(0.9f), overreach.ToJoints())
            .Key(1f, guard.ToJoints());
        c.AddState(FighterStates.DoubleRR, closeLength, FighterStates.Idle)
            .WithBlendIn(0.05f)
            .WithPose(doubleClose)
            .Committed(1f - 0.095f / closeLength)
            .Tag = new MoveInfo(MoveKind.Attack)
            {
                Hits = new[]
                {
                    new HitWindow(c1(0.25f), c1(0.38f), FightTuning.BlowDamage),
                    new HitWindow(c1(0.5f), c1(0.68f), FightTuning.FinisherDamage),
                },
                Motion = 0.3f, MotionFrom = c1(0.38f), MotionTo = c1(0.56f),
            };

        var dashRecoil = recoil.Copy().ShiftUpper(0.05f, -0.04f);
        c.AddState(FighterStates.DoubleR, farLength, FighterStates.Idle)
            .WithBlendIn(0.05f)
            .WithPose(Clip(0f, cocked)
                .Key(f1(0.28f), jab.ToJoints(), PoseEase.OutCubic)
                .Key(f1(0.42f), dashRecoil.ToJoints())
                .Key(f1(0.58f), haymaker.ToJoints(), PoseEase.OutCubic)
                .Key(f1(0.74f), haymaker.ToJoints())
                .Key(f1(0.9f), overreach.ToJoints())
                .Key(1f, guard.ToJoints()))
            .Committed(1f - 0.1f / farLength)
            .Tag = new MoveInfo(MoveKind.Attack)
            {
                Hits = new[]
                {
                    new HitWindow(f1(0.24f), f1(0.38f), FightTuning.BlowDamage),
                    new HitWindow(f1(0.52f), f1(0.7f), FightTuning.FinisherDamage),
                },
                Motion = 1.1f, MotionFrom = 0f, MotionTo = f1(0.58f),
            };

        // Knife throw: arm back and high, the knife leaves the hand as the arm comes through.
        var throwBack = guard.Copy().ShiftUpper(-0.08f, 0f)
            .Set(Joint.ShoulderR, -0.1f, 1.42f).Set(Joint.ElbowR, -0.26f, 1.58f).Set(Joint.HandR, -0.36f, 1.8f)
            .Set(Joint.HandL, 0.36f, 1.3f);
        var release = guard.Copy().ShiftUpper(0.12f, -0.02f)
            .Set(Joint.ShoulderR, 0.12f, 1.42f).Set(Joint.ElbowR, 0.36f, 1.5f).Set(Joint.HandR, 0.62f, 1.5f)
            .Set(Joint.KneeL, 0.24f, 0.48f).Set(Joint.FootL, 0.32f, 0f);
        var follow = release.Copy().Set(Joint.ElbowR, 0.34f, 1.26f).Set(Joint.HandR, 0.5f, 1.04f);
        c.AddState(FighterStates.KnifeThrow, 0.62f, FighterStates.Idle)
            .WithBlendIn(0.06f)
            .WithPose(Clip(0f, throwBack).Key(0.22f, throwBack.ToJoints())
                .Key(0.42f, release.ToJoints(), PoseEase.InQuad)
                .Key(0.62f, follow.ToJoints()).Key(1f, guard.ToJoints()))
            .AddEvent(0.42f, FighterStates.KnifeReleaseEvent, static a => a.GetComponent<equipment>()?.KnifeThrow())
            .Committed(0.8f)
            .Tag = new MoveInfo(MoveKind.Throw);

        // Roll: tuck, tumble back out of reach, come up in guard. Cannot be hit while tucked.
        var crouch = guard.Copy().ShiftUpper(-0.06f, -0.3f)
            .Set(Joint.KneeL, 0.24f, 0.36f).Set(Joint.KneeR, -0.04f, 0.34f);
        var ballUp = Ball(0f);
        var ballOver = Ball(1f);
        c.AddState(FighterStates.Roll, 0.6f, FighterStates.Idle)
            .WithBlendIn(0.04f)
            .WithPose(Clip(0f, crouch).Key(0.18f, ballUp.ToJoints()).Key(0.5f, ballOver.ToJoints())
                .Key(0.78f, crouch.ToJoints()).Key(1f, guard.ToJoints()))
            .Committed(0.8f)
            .Tag = new MoveInfo(MoveKind.Roll)
            {
                InvulnerableFrom = 0.08f, InvulnerableTo = 0.7f,
                Motion = -1.05f, MotionFrom = 0.05f, MotionTo = 0.8f,
            };

        // Slip (the AI's): a sharp lean back from the waist, the finisher passes the chin; a short
        // step back, and it is in guard again, close enough to counter.
        var lean = guard.Copy().ShiftUpper(-0.2f, -0.08f).Set(Joint.Head, -0.22f, 1.5f)
            .Set(Joint.KneeL, 0.16f, 0.44f).Set(Joint.KneeR, -0.16f, 0.44f);
        c.AddState(FighterStates.Slip, 0.45f, FighterStates.Idle)
            .WithBlendIn(0.03f)
            .WithPose(Clip(0f, guard).Key(0.2f, lean.ToJoints(), PoseEase.OutCubic).Key(0.7f, lean.ToJoints()).Key(1f, guard.ToJoints()))
            .Committed(0.7f)
            .Tag = new MoveInfo(MoveKind.Roll)
            {
                InvulnerableFrom = 0.06f, InvulnerableTo = 0.8f,
                Motion = -0.35f, MotionFrom = 0f, MotionTo = 0.4f,
            };

        // Hit reaction: head snaps back, arms fly.
        var flinch = guard.Copy().ShiftUpper(-0.12f, -0.03f)
            .Set(Joint.Head, -0.2f, 1.58f).Set(Joint.HandL, 0.12f, 1.5f).Set(Joint.HandR, 0.02f, 1.52f)
            .Set(Joint.ElbowL, 0.04f, 1.3f).Set(Joint.ElbowR, -0.1f, 1.3f);
        c.AddState(FighterStates.Hit, 0.38f, FighterStates.Idle)
            .WithBlendIn(0.03f)
            .WithPose(Clip(0f, flinch).Key(0.35f, flinch.ToJoints()).Key(1f, guard.ToJoints()))
            .Tag = new MoveInfo(MoveKind.Hit);
        // Reeling, a fighter cannot strike back at once.
        var hit = c.FindState(FighterStates.Hit)!;
        hit.CommittedUntil = 0.9f;

        // Recoil: a lone blow met a guard; the arm is thrown back and the attacker staggers, open
        // for longer than a counter needs to wind up.
        var jarred = flinch.Copy().Set(Joint.HandR, -0.3f, 1.5f).Set(Joint.ElbowR, -0.24f, 1.34f);
        c.AddState(FighterStates.Recoil, 0.52f, FighterStates.Idle)
            .WithBlendIn(0.03f)
            .WithPose(Clip(0f, jarred).Key(0.5f, jarred.ToJoints()).Key(1f, guard.ToJoints()))
            .Tag = new MoveInfo(MoveKind.Hit);
        c.FindState(FighterStates.Recoil)!.CommittedUntil = 0.92f;

        // Defeat: knocked off the feet onto the back, and stays down.
        var buckle = flinch.Copy().ShiftUpper(-0.18f, -0.35f)
            .Set(Joint.KneeL, 0.12f, 0.34f).Set(Joint.KneeR, -0.06f, 0.32f)
            .Set(Joint.HandL, -0.1f, 1.4f).Set(Joint.HandR, -0.3f, 1.36f);
        var down = Lying(0.1f);
        var bounce = Lying(0.16f);
        c.AddState(FighterStates.Defeat, 1.1f)
            .WithBlendIn(0.03f)
            .WithPose(Clip(0f, flinch).Key(0.25f, buckle.ToJoints())
                .Key(0.55f, down.ToJoints(), PoseEase.InQuad).Key(0.68f, bounce.ToJoints(), PoseEase.OutQuad)
                .Key(0.8f, down.ToJoints(), PoseEase.InQuad))
            .Tag = new MoveInfo(MoveKind.Defeat);

        c.AddState(FighterStates.GetUp, 0.4f, FighterStates.Idle)
            .WithBlendIn(0.25f)
            .WithPose(Clip(0f, crouch).Key(1f, guard.ToJoints()))
            .Tag = new MoveInfo(MoveKind.GetUp);
        c.FindState(FighterStates.GetUp)!.CommittedUntil = 0.9f;

        // Block: shield high and forward, weight down.
        var block = guard.Copy().ShiftUpper(-0.04f, -0.06f)
            .Set(Joint.ElbowL, 0.24f, 1.3f).Set(Joint.HandL, 0.38f, 1.46f)
            .Set(Joint.Head, 0f, 1.55f);
        c.AddState(FighterStates.Block, 0.6f, FighterStates.Idle)
            .WithBlendIn(0.05f)
            .WithPose(Clip(0f, block).Key(0.8f, block.ToJoints()).Key(1f, guard.ToJoints()))
            .Tag = new MoveInfo(MoveKind.Block) { Guards = true, RaisesShield = true };

        // Wind-up of the AI: a big, unmistakable tell. It leans right back, the fist drawn high
        // behind the head and the lead arm thrown forward, and trembles until it lets go.
        var drawn = guard.Copy().ShiftUpper(-0.16f, -0.04f)
            .Set(Joint.ShoulderR, -0.22f, 1.42f).Set(Joint.ElbowR, -0.44f, 1.56f).Set(Joint.HandR, -0.4f, 1.78f)
            .Set(Joint.ElbowL, 0.14f, 1.3f).Set(Joint.HandL, 0.36f, 1.42f)
            .Set(Joint.KneeR, -0.22f, 0.46f).Set(Joint.FootR, -0.36f, 0f);
        var tremble = drawn.Copy().ShiftUpper(0.02f, 0.012f);
        c.AddState(FighterStates.WindUp, 2f)
            .WithBlendIn(0.08f)
            .WithPose(Clip(0f, guard).Key(0.06f, drawn.ToJoints(), PoseEase.OutQuad)
                .Key(0.1f, tremble.ToJoints()).Key(0.14f, drawn.ToJoints()).Key(0.18f, tremble.ToJoints())
                .Key(0.22f, drawn.ToJoints()).Key(0.26f, tremble.ToJoints()).Key(0.3f, drawn.ToJoints())
                .Key(1f, drawn.ToJoints()))
            .Tag = new MoveInfo(MoveKind.WindUp);
        c.FindState(FighterStates.WindUp)!.YieldsToCommitted = true;

        // Ready: the anticipation of a right tap, shown at once: the fist cocks back. The punch or
        // double attack that follows starts from it.
        var ready = cocked.Copy().ShiftUpper(-0.04f, -0.02f).Set(Joint.HandR, -0.16f, 1.4f).Set(Joint.ElbowR, -0.3f, 1.2f);
        c.AddState(FighterStates.Ready, 0.34f, FighterStates.Idle)
            .WithBlendIn(0.04f)
            .WithPose(Clip(0f, ready).Key(0.7f, ready.ToJoints()).Key(1f, guard.ToJoints()))
            .Tag = new MoveInfo(MoveKind.Ready) { Guards = true };
        c.FindState(FighterStates.Ready)!.YieldsToCommitted = true;

        MoveSound.AddTo(c);
        c.Validate();
        return c;
    }

    private static PoseClip Clip(float time, StickPose first) => new PoseClip(Joints.Count).Key(time, first.ToJoints());

    private static StickPose Cocked(StickPose guard) => guard.Copy().ShiftUpper(-0.05f, -0.02f)
        .Set(Joint.ShoulderR, -0.09f, 1.4f).Set(Joint.ElbowR, -0.26f, 1.2f).Set(Joint.HandR, -0.1f, 1.36f)
        .Set(Joint.KneeR, -0.16f, 0.47f);

    private static StickPose Jab() => new StickPose()
        .Set(Joint.Head, 0.16f, 1.6f)
        .Set(Joint.Neck, 0.1f, 1.45f)
        .Set(Joint.Chest, 0.05f, 1.29f)
        .Set(Joint.Hips, 0f, 0.92f)
        .Set(Joint.ShoulderL, 0.08f, 1.41f)
        .Set(Joint.ElbowL, 0.16f, 1.18f)
        .Set(Joint.HandL, 0.28f, 1.34f)
        .Set(Joint.ShoulderR, 0.18f, 1.41f)
        .Set(Joint.ElbowR, 0.48f, 1.41f)
        .Set(Joint.HandR, 0.78f, 1.4f)
        .Set(Joint.KneeL, 0.24f, 0.49f)
        .Set(Joint.FootL, 0.32f, 0f)
        .Set(Joint.KneeR, -0.08f, 0.47f)
        .Set(Joint.FootR, -0.24f, 0f);

    private static StickPose Haymaker() => new StickPose()
        .Set(Joint.Head, 0.26f, 1.55f)
        .Set(Joint.Neck, 0.2f, 1.41f)
        .Set(Joint.Chest, 0.12f, 1.25f)
        .Set(Joint.Hips, 0.04f, 0.9f)
        .Set(Joint.ShoulderL, 0.14f, 1.37f)
        .Set(Joint.ElbowL, 0.1f, 1.13f)
        .Set(Joint.HandL, 0.2f, 1.26f)
        .Set(Joint.ShoulderR, 0.26f, 1.38f)
        .Set(Joint.ElbowR, 0.54f, 1.36f)
        .Set(Joint.HandR, 0.82f, 1.3f)
        .Set(Joint.KneeL, 0.3f, 0.46f)
        .Set(Joint.FootL, 0.38f, 0f)
        .Set(Joint.KneeR, -0.06f, 0.44f)
        .Set(Joint.FootR, -0.3f, 0f);

    /// <summary>Tucked into a ball; <paramref name="over"/> 0 is head up, 1 head down and back.</summary>
    private static StickPose Ball(float over)
    {
        float cx = -0.15f - 0.2f * over;
        float cy = 0.45f;
        float headF = over > 0.5f ? -0.3f : 0.05f;
        float headU = over > 0.5f ? 0.3f : 0.8f;
        return new StickPose()
            .Set(Joint.Head, cx + headF, headU)
            .Set(Joint.Neck, cx + headF * 0.6f, cy + (headU - cy) * 0.6f)
            .Set(Joint.Chest, cx + headF * 0.3f, cy + (headU - cy) * 0.3f)
            .Set(Joint.Hips, cx - headF * 0.3f, cy - (headU - cy) * 0.3f)
            .Set(Joint.ShoulderL, cx + headF * 0.5f, cy + (headU - cy) * 0.5f)
            .Set(Joint.ElbowL, cx + 0.18f, cy + 0.05f)
            .Set(Joint.HandL, cx + 0.16f, cy - 0.12f)
            .Set(Joint.ShoulderR, cx + headF * 0.5f, cy + (headU - cy) * 0.5f)
            .Set(Joint.ElbowR, cx + 0.16f, cy + 0.1f)
            .Set(Joint.HandR, cx + 0.14f, cy - 0.08f)
            .Set(Joint.KneeL, cx + 0.2f, cy - 0.05f)
            .Set(Joint.FootL, cx - 0.05f, cy - 0.3f)
            .Set(Joint.KneeR, cx + 0.18f, cy + 0.02f)
            .Set(Joint.FootR, cx - 0.08f, cy - 0.26f);
    }

    /// <summary>Flat on the back, head away from the opponent.</summary>
    private static StickPose Lying(float height) => new StickPose()
        .Set(Joint.Head, -1.36f, height + 0.05f)
        .Set(Joint.Neck, -1.2f, height)
        .Set(Joint.Chest, -1.02f, height)
        .Set(Joint.Hips, -0.66f, height)
        .Set(Joint.ShoulderL, -1.12f, height)
        .Set(Joint.ElbowL, -1.1f, height + 0.24f)
        .Set(Joint.HandL, -1.3f, height + 0.4f)
        .Set(Joint.ShoulderR, -1.12f, height)
        .Set(Joint.ElbowR, -0.9f, height + 0.05f)
        .Set(Joint.HandR, -0.7f, height)
        .Set(Joint.KneeL, -0.28f, height + 0.22f)
        .Set(Joint.FootL, 0.1f, 0.04f)
        .Set(Joint.KneeR, -0.22f, height + 0.08f)
        .Set(Joint.FootR, 0.2f, 0.04f);
}
