using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Animation;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// On every fighter: keeps the animator's "Close" (opponent within 1.1), pushes a fighter that has
/// ended up on the wrong side back 0.5 units a step while they are close (only the one whose
/// <see cref="thisSide"/> is set), and keeps the enemy behind its <see cref="bound"/>.
/// </summary>
public sealed class Range : Component
{
    public const float Reach = 1.1f;
    public const float PushBack = 0.5f;

    public Transform? bound;
    public Transform? p;
    public float dist;
    public Animator? anim;
    public bool player;
    public bool thisSide;

    protected override void Start()
    {
        Fighter? opponent = player ? EnemyFighter.FindFirst() : PlayerFighter.FindFirst();
        p = opponent?.Transform;
        anim = GetComponent<Animator>();
    }

    protected override void FixedUpdate()
    {
        if (p is null || p.GameObject.IsDestroyed) return;
        var here = Transform.Position;
        var there = p.Position;
        dist = Vector3.Distance(here, there);
        if (dist > Reach)
        {
            anim?.SetBool(FighterStates.Close, false);
        }
        else
        {
            anim?.SetBool(FighterStates.Close, true);
            if (here.X > there.X && player && thisSide) FighterSystem.ShiftX(Transform, -PushBack);
            here = Transform.Position;
            if (here.X < there.X && !player && thisSide) FighterSystem.ShiftX(Transform, PushBack);
        }
        if (bound is not null && !player)
        {
            here = Transform.Position;
            float limit = bound.Position.X;
            if (here.X > limit) FighterSystem.PlaceX(Transform, limit);
        }
    }
}
