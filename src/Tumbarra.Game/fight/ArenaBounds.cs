using Tumbarra.Game.Kit;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>
/// The ring's ropes: no fighter leaves the visible ring, however hard a group pushes. The enemy's
/// own right-hand limit (its <c>Range.bound</c>) is stricter and still applies.
/// </summary>
public sealed class ArenaBounds : Component
{
    public float minX = -5.1f;
    public float maxX = 5.1f;

    private Fighter[] _fighters = Array.Empty<Fighter>();

    protected override void Start() => _fighters = FindObjectsOfType<Fighter>();

    protected override void FixedUpdate()
    {
        foreach (var fighter in _fighters)
        {
            if (fighter.IsDestroyed) continue;
            var p = fighter.Position;
            if (p.X < minX) fighter.Position = p with { X = minX };
            else if (p.X > maxX) fighter.Position = p with { X = maxX };
        }
    }
}
