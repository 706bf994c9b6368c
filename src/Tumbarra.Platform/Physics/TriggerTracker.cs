using Jitter2.Collision;
using Jitter2.LinearMath;
using Tumbarra.Platform.Input;

namespace Tumbarra.Platform;

/// <summary>
/// Finds which colliders overlap trigger volumes after each physics step and raises
/// <c>OnTriggerEnter</c> for the pairs that were not overlapping before. The engine itself only
/// tests pairs with an awake dynamic body, so a trigger zone meeting a kinematic fighter would go
/// unnoticed; testing the trigger shapes here covers every kind of body, asleep or not.
/// </summary>
internal sealed class TriggerTracker
{
    private HashSet<ulong> _previous = new();
    private HashSet<ulong> _current = new();
    private readonly List<(Collider Trigger, Collider Other)> _entered = new();
    private readonly List<Component> _receivers = new();
    private readonly Runtime _runtime;

    public TriggerTracker(Runtime runtime) => _runtime = runtime;

    public void Update(List<Collider> colliders, LayerCollisionMatrix layers)
    {
        _current.Clear();
        _entered.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || trigger.Shape is null) continue;
            for (int j = 0; j < colliders.Count; j++)
            {
                var other = colliders[j];
                // Two triggers meet once, from the one listed first.
                if (j == i || other.Shape is null || (other.IsTrigger && j < i)) continue;
                if (other.Host is not null && other.Host == trigger.Host) continue;
                if (!layers.Collides(trigger.GameObject.Layer, other.GameObject.Layer)) continue;
                if (!Overlaps(trigger, other)) continue;

                ulong key = Key(trigger.Id, other.Id);
                if (_current.Add(key) && !_previous.Contains(key)) _entered.Add((trigger, other));
            }
        }
        (_previous, _current) = (_current, _previous);

        // Handlers may switch colliders off, destroy objects or query the world; the pairs were
        // collected first, so none of that disturbs this pass.
        for (int k = 0; k < _entered.Count; k++)
        {
            var (trigger, other) = _entered[k];
            Deliver(trigger, other);
            Deliver(other, trigger);
        }
        _entered.Clear();
    }

    /// <summary>Room for <paramref name="colliders"/> overlapping pairs at once, so a crowded step does not grow the sets.</summary>
    public void Reserve(int colliders)
    {
        _previous.EnsureCapacity(colliders);
        _current.EnsureCapacity(colliders);
        _entered.EnsureCapacity(colliders);
    }

    /// <summary>Forget every overlap, e.g. when the world is cleared.</summary>
    public void Clear()
    {
        _previous.Clear();
        _current.Clear();
    }

    internal static bool Overlaps(Collider a, Collider b)
    {
        var sa = a.Shape!;
        var sb = b.Shape!;
        var boxA = sa.WorldBoundingBox;
        var boxB = sb.WorldBoundingBox;
        if (JBoundingBox.Disjoint(boxA, boxB)) return false;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        return NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    private static ulong Key(int a, int b) =>
        a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    // Like common engines: the collider's own object hears it, and so does the object of the rigid
    // body it moves with, when that is another one.
    private void Deliver(Collider self, Collider other)
    {
        _receivers.Clear();
        _receivers.AddRange(self.GameObject.Components);
        var host = self.Host?.GameObject;
        if (host is not null && host != self.GameObject) _receivers.AddRange(host.Components);
        for (int i = 0; i < _receivers.Count; i++)
        {
            if (_runtime.ThrowOnComponentException)
            {
                _receivers[i].RaiseTriggerEnter(other);
                continue;
            }
            try
            {
                _receivers[i].RaiseTriggerEnter(other);
            }
            catch (Exception e)
            {
                // One faulty handler must not stop the step or the other receivers.
                DebugLog.LogError($"{_receivers[i]}: OnTriggerEnter failed: {e}");
            }
        }
        _receivers.Clear();
    }
}
