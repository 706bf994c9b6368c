using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>Broken pieces and thrown objects: where they come from, how they are pushed, how they are cleared.</summary>
public static class Debris
{
    /// <summary>
    /// A copy of <paramref name="template"/> at the given pose under the scene's "Dirt" object (at
    /// the scene root with <paramref name="topLevel"/>), from that object's pool; a plain copy at
    /// the scene root when the scene has no "Dirt".
    /// </summary>
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, bool topLevel = false)
    {
        var dirt = GameObject.FindWithTag(equipment.DirtTag);
        if (dirt is null)
        {
            var copy = Component.Instantiate(template, position, rotation);
            if (!copy.ActiveSelf) copy.SetActive(true);
            return copy;
        }
        var pool = dirt.GetComponent<DebrisPool>() ?? dirt.AddComponent<DebrisPool>();
        return pool.Spawn(template, position, rotation, topLevel);
    }

    /// <summary>
    /// Fills the scene's pool with what this fighter's gear can leave in one round (a broken helmet,
    /// a broken shield, a thrown knife and the spark of its shield hit), while the scene starts.
    /// A shield breaks once for every knife that meets it, the broken one included, so one copy for
    /// each opponent's knife (each is thrown once a round), and at least two.
    /// </summary>
    public static void Prepare(equipment gear)
    {
        var dirt = GameObject.FindWithTag(equipment.DirtTag);
        if (dirt is null) return;
        var pool = dirt.GetComponent<DebrisPool>() ?? dirt.AddComponent<DebrisPool>();
        if (gear.helmet && gear.DamagedHelmet is { } helmet) pool.Prepare(helmet);
        if (gear.shield && gear.DamagedShield is { } shield) pool.Prepare(shield, count: Math.Max(2, KnivesAgainst(gear)));
        if (gear.knife && gear.KnifeAttack is { } knife)
        {
            pool.Prepare(knife);
            if (knife.GetComponent<projectileTrigger>()?.effect is { } effect) pool.Prepare(effect, topLevel: true);
        }
    }

    /// <summary>How many of the fighters facing the wearer of <paramref name="gear"/> carry a knife.</summary>
    private static int KnivesAgainst(equipment gear)
    {
        var wearer = gear.GetComponent<Fighter>();
        if (wearer is null) return 0;
        var fighters = FighterSystem.For(gear.Runtime);
        int knives = 0;
        for (int i = 0; i < fighters.Slots; i++)
            if (fighters.At(i) is { } other && other.Side != wearer.Side && other.Equipment is { knife: true }) knives++;
        return knives;
    }

    /// <summary>Takes every piece under <paramref name="dirt"/> out of the fight (a round reset).</summary>
    public static void Clear(GameObject dirt)
    {
        if (dirt.GetComponent<DebrisPool>() is { } pool)
        {
            pool.Clear();
            return;
        }
        var t = dirt.Transform;
        for (int i = 0; i < t.ChildCount; i++) Component.Destroy(t.GetChild(i).GameObject);
    }

    /// <summary>The physics engine's explosion push on the object's rigid body; nothing without one.</summary>
    public static void Push(GameObject obj, float force, Vector3 centre, float radius, float upwards)
    {
        if (obj.TryGetComponent<Rigidbody>(out var body)) body.AddExplosionForce(force, centre, radius, upwards);
    }
}
