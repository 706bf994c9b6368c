using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Animation;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// Runs the fighters' side of each fixed step, after the animators have advanced: choose targets
/// and steer, move (walking, the carry of lunges and rolls, knock-backs, never through an
/// opponent), pose the rigs, then test every live hit window and apply the blows together so a
/// trade of blows lands on both fighters whatever their order.
/// </summary>
public sealed class FighterSystem : IFixedStepSystem
{
    private readonly List<Fighter?> _fighters = new();
    private readonly List<PendingHit> _hits = new(16);
    private int _holes;
    private int _holds;
    private readonly int[] _points = new int[2];

    private readonly record struct PendingHit(Fighter Attacker, Fighter Defender, int Damage, Vector3 Point);

    public static FighterSystem For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static r =>
        {
            AnimatorSystem.For(r);
            var system = new FighterSystem();
            r.AddFixedStepSystem(system, FixedStepOrder.Gameplay);
            return system;
        });
    }

    public int Count => _fighters.Count - _holes;

    /// <summary>Slots of the fighter list, some of them empty or disabled: iterate with <see cref="At"/>.</summary>
    public int Slots => _fighters.Count;

    /// <summary>The fighter in slot <paramref name="i"/> when it is active and enabled, else null.</summary>
    public Fighter? At(int i) => Live(i);

    /// <summary>True while something covers the fight (see <see cref="Fight.FightHold"/>): fighters keep their pose and nothing else happens.</summary>
    public bool IsHeld => _holds > 0;

    /// <summary>Points of a side since <see cref="ClearPoints"/>: 3 for a blow landed, 1 for a blow blocked (the round clock's decision).</summary>
    public int PointsOf(FighterSide side) => _points[(int)side];

    public void ClearPoints() => Array.Clear(_points);

    internal void Score(FighterSide side, int points) => _points[(int)side] += points;

    public void Hold() => _holds++;

    /// <summary>
    /// True while a round is being called ("ROUND N", then "FIGHT!" until it has faded, see
    /// <see cref="Fight.RoundBanner"/>): the fight goes on, but no enemy starts a wind-up yet.
    /// </summary>
    public bool RoundBeingCalled { get; set; }

    public void Release()
    {
        if (_holds > 0) _holds--;
    }

    public void FixedStep(float dt)
    {
        if (_holes > 0) Compact();
        int n = _fighters.Count;
        if (IsHeld)
        {
            for (int i = 0; i < n; i++) if (Live(i) is { } f) f.Pose();
            return;
        }
        for (int i = 0; i < n; i++) if (Live(i) is { } f) f.ChooseTarget(this);
        for (int i = 0; i < n; i++) if (Live(i) is { } f) f.Steer(this);
        for (int i = 0; i < n; i++) if (Live(i) is { } f) f.Move(this, dt);
        for (int i = 0; i < n; i++) if (Live(i) is { } f) f.Pose();
        _hits.Clear();
        for (int i = 0; i < n; i++) if (Live(i) is { } f) f.CollectHits(this);
        for (int i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            if (hit.Defender.IsDefeated) continue;
            var defender = hit.Defender;
            if (!defender.IsGuarding || !defender.IsInFront(hit.Attacker.Position))
                defender.TakeBlow(hit.Damage, hit.Attacker, hit.Point);
            else if (hit.Damage >= FightTuning.FinisherDamage)
                defender.TakeBlow(FightTuning.BlowDamage, hit.Attacker, hit.Point); // a finisher knocks any guard aside
            else
                defender.BlockBlow(hit.Attacker, hit.Point);
        }
    }

    internal Fighter? NearestOpponent(Fighter fighter)
    {
        Fighter? best = null;
        float bestDistance = float.MaxValue;
        float x = fighter.Position.X;
        for (int i = 0; i < _fighters.Count; i++)
        {
            var other = Live(i);
            if (other is null || other.Side == fighter.Side || other.IsDefeated) continue;
            float d = MathF.Abs(other.Position.X - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = other;
            }
        }
        return best;
    }

    /// <summary>Shortens a step along x so it never takes the fighter closer than the minimum to a standing opponent.</summary>
    internal float ClampApproach(Fighter fighter, float dx)
    {
        if (dx == 0f || fighter.IsDefeated) return dx;
        float x = fighter.Position.X;
        float dir = MathF.Sign(dx);
        float allowed = MathF.Abs(dx);
        for (int i = 0; i < _fighters.Count; i++)
        {
            var other = Live(i);
            if (other is null || other.Side == fighter.Side || other.IsDefeated) continue;
            float gap = (other.Position.X - x) * dir;
            if (gap <= 0f) continue;
            float room = MathF.Max(0f, gap - FightTuning.MinSeparation);
            if (room < allowed) allowed = room;
        }
        return dir * allowed;
    }

    // Every write of a fighter's position goes through the methods below, so nothing ever puts a
    // fighter outside the ring or off the fighting plane.

    /// <summary>Moves a fighter's object along the ring by <paramref name="dx"/>, stopping at the ropes.</summary>
    public static void ShiftX(Transform fighter, float dx)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        var p = fighter.Position;
        float x = ClampToRing(p.X, dx);
        if (x != 0f) fighter.Position = new Vector3(p.X + x, p.Y, p.Z);
    }

    /// <summary>Puts a fighter's object at <paramref name="x"/> (inside the ring), y and z unchanged.</summary>
    public static void PlaceX(Transform fighter, float x)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        var p = fighter.Position;
        fighter.Position = new Vector3(Math.Clamp(x, -FightTuning.RingHalfWidth, FightTuning.RingHalfWidth), p.Y, p.Z);
    }

    /// <summary>Keeps a fighter in the fighting plane (z = 0).</summary>
    public static void LockPlane(Fighter fighter)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        var p = fighter.Position;
        if (p.Z != 0f) fighter.Position = p with { Z = 0f };
    }

    /// <summary>Moves a fighter straight towards <paramref name="target"/> by at most <paramref name="step"/>, landing on it exactly when it is that close.</summary>
    public static void GlideTowards(Fighter fighter, Vector3 target, float step)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        var current = fighter.Position;
        var delta = target - current;
        float sq = delta.LengthSquared();
        var next = sq == 0f || sq <= step * step ? target : current + delta / MathF.Sqrt(sq) * step;
        next.X = Math.Clamp(next.X, -FightTuning.RingHalfWidth, FightTuning.RingHalfWidth);
        fighter.Position = next;
    }

    /// <summary>Shortens a step that would take the fighter out over the edge of the ring (one already outside may come back).</summary>
    internal static float ClampToRing(float x, float dx)
    {
        const float limit = FightTuning.RingHalfWidth;
        if (dx > 0f && x + dx > limit) return MathF.Max(0f, limit - x);
        if (dx < 0f && x + dx < -limit) return MathF.Min(0f, -limit - x);
        return dx;
    }

    /// <summary>
    /// How far a fighter should give way backwards this step to a standing team-mate less than the
    /// spacing ahead of it (at most <paramref name="most"/>), so a group never stands in one spot.
    /// </summary>
    internal float MakeRoom(Fighter fighter, float most)
    {
        float x = fighter.Position.X;
        float dir = fighter.Facing;
        float back = 0f;
        for (int i = 0; i < _fighters.Count; i++)
        {
            var other = Live(i);
            if (other is null || ReferenceEquals(other, fighter) || other.Side != fighter.Side || other.IsDefeated) continue;
            float ahead = (other.Position.X - x) * dir;
            if (ahead < 0f || ahead >= FightTuning.TeammateSpacing || (ahead == 0f && other.SystemIndex > fighter.SystemIndex)) continue;
            back = MathF.Max(back, FightTuning.TeammateSpacing - ahead);
        }
        return -dir * MathF.Min(back, most);
    }

    /// <summary>
    /// Shortens a forward step (a walk, a lunge's carry) so it never takes the fighter closer than
    /// the team spacing behind a standing team-mate ahead of it: a fighter behind its team's front
    /// keeps its place in the line and never reaches past the one in front. Steps back are never
    /// shortened, nor is anything between rounds.
    /// </summary>
    internal float KeepBehindTeammate(Fighter fighter, float dx)
    {
        float dir = fighter.Facing;
        if (dx * dir <= 0f || fighter.IsDefeated) return dx;
        float x = fighter.Position.X;
        float allowed = MathF.Abs(dx);
        for (int i = 0; i < _fighters.Count; i++)
        {
            var other = Live(i);
            if (other is null || ReferenceEquals(other, fighter) || other.Side != fighter.Side || other.IsDefeated) continue;
            float ahead = (other.Position.X - x) * dir;
            if (ahead < 0f || (ahead == 0f && other.SystemIndex > fighter.SystemIndex)) continue;
            allowed = MathF.Min(allowed, MathF.Max(0f, ahead - FightTuning.TeammateSpacing));
        }
        return dir * allowed;
    }

    /// <summary>
    /// Some other standing fighter, of either side, stands between <paramref name="fighter"/> and
    /// <paramref name="x"/>: a blow stops at the first body in its way, so whoever stands behind a
    /// team-mate neither lands one nor takes one (only the fronts of the two lines trade blows).
    /// </summary>
    internal bool SomeoneBetween(Fighter fighter, float x)
    {
        float from = fighter.Position.X;
        float dir = MathF.Sign(x - from);
        if (dir == 0f) return false;
        for (int i = 0; i < _fighters.Count; i++)
        {
            var other = Live(i);
            if (other is null || ReferenceEquals(other, fighter) || other.IsDefeated) continue;
            float at = (other.Position.X - from) * dir;
            if (at > 0.05f && (x - other.Position.X) * dir > 0.05f) return true;
        }
        return false;
    }

    /// <summary>A standing team-mate just ahead blocks the way (ties go to the one registered first).</summary>
    internal bool TeammateAhead(Fighter fighter)
    {
        float x = fighter.Position.X;
        float dir = fighter.Facing;
        for (int i = 0; i < _fighters.Count; i++)
        {
            var other = Live(i);
            if (other is null || ReferenceEquals(other, fighter) || other.Side != fighter.Side || other.IsDefeated) continue;
            float ahead = (other.Position.X - x) * dir;
            if (ahead > FightTuning.TeammateSpacing || ahead < 0f) continue;
            if (ahead > 0f || other.SystemIndex < fighter.SystemIndex) return true;
        }
        return false;
    }

    /// <summary>
    /// The collider of an opponent's shield that lies between <paramref name="thrower"/> and
    /// <paramref name="x"/> along the thrower's facing, or null.
    /// </summary>
    internal Collider? ShieldPassedBy(Fighter thrower, float x)
    {
        float from = thrower.Position.X;
        float dir = thrower.Facing;
        for (int i = 0; i < _fighters.Count; i++)
        {
            var other = Live(i);
            if (other is null || other.Side == thrower.Side || other.IsDefeated || !other.HoldsShield) continue;
            var shield = other.LeftHandObject!;
            float at = shield.Transform.Position.X;
            if ((at - from) * dir >= 0f && (x - at) * dir >= 0f && shield.GetComponent<Collider>() is { } collider) return collider;
        }
        return null;
    }

    /// <summary>The first standing, hittable opponent whose body the sphere touches.</summary>
    internal Fighter? FirstTouched(Fighter attacker, Vector3 center, float radius, out Vector3 contact)
    {
        contact = center;
        for (int i = 0; i < _fighters.Count; i++)
        {
            var other = Live(i);
            if (other is null || other.Side == attacker.Side || other.IsDefeated || other.IsInvulnerable) continue;
            if (SomeoneBetween(attacker, other.Position.X)) continue;
            if (other.TouchesBody(center, radius, out contact)) return other;
        }
        return null;
    }

    internal void QueueHit(Fighter attacker, Fighter defender, int damage, Vector3 point) =>
        _hits.Add(new PendingHit(attacker, defender, damage, point));

    internal void Register(Fighter fighter)
    {
        if (fighter.SystemIndex >= 0) return;
        fighter.SystemIndex = _fighters.Count;
        _fighters.Add(fighter);
    }

    internal void Unregister(Fighter fighter)
    {
        int i = fighter.SystemIndex;
        if (i < 0 || i >= _fighters.Count || !ReferenceEquals(_fighters[i], fighter)) return;
        _fighters[i] = null;
        fighter.SystemIndex = -1;
        _holes++;
    }

    private Fighter? Live(int i)
    {
        var f = _fighters[i];
        return f is not null && f.IsActiveAndEnabled ? f : null;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _fighters.Count; r++)
        {
            var f = _fighters[r];
            if (f is null) continue;
            f.SystemIndex = w;
            _fighters[w++] = f;
        }
        _fighters.RemoveRange(w, _fighters.Count - w);
        _holes = 0;
    }
}
