using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// An enemy's look by its kind, told apart at a glance: the body in the kind's accent colour and a
/// mark of its own on the head (the wall's flat cap and breastplate, the thrower's headband, the
/// counter's horns, the trickster's pointed hat, the rusher's swept-back crest; a boss wears a crown
/// over it). A boss is dressed again at every change of phase.
/// </summary>
public static class EnemyLook
{
    public const string MarkName = "KindMark";
    public static readonly Color Crown = Color.FromHtml("#F2C230");

    /// <summary>
    /// Dresses <paramref name="enemy"/> as its current kind; <paramref name="body"/> overrides the
    /// accent of the body. A boss is dressed for every one of its phases the first time, the
    /// current one shown: dressed again at a change of phase, it only switches which mark shows,
    /// so the fight makes nothing then.
    /// </summary>
    public static void Dress(EnemyFighter enemy, Color? body = null)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var rig = enemy.Rig;
        if (rig?.JointTransforms is not { Length: > 0 } joints) return;
        var kind = enemy.Kind;
        rig.BodyColour = body ?? EnemyKinds.Accent(kind);
        if (enemy.IsBoss && Switch(joints, kind)) return;
        foreach (int j in new[] { (int)Joint.Head, (int)Joint.Chest })
        {
            var old = joints[j].Find(MarkName);
            if (old is not null) Component.Destroy(old.GameObject);
        }
        if (!enemy.IsBoss)
        {
            Build(joints, kind, boss: false, MarkName);
            return;
        }
        var built = new HashSet<EnemyKind>();
        foreach (var phase in enemy.Phases)
            if (built.Add(phase)) Build(joints, phase, boss: true, PhaseName(phase));
        if (!built.Contains(kind)) Build(joints, kind, boss: true, PhaseName(kind));
        Switch(joints, kind);
    }

    // Each kind's name for a boss's mark that waits for its phase, made once.
    private static readonly string[] PhaseNames = Enum.GetValues<EnemyKind>().Select(k => MarkName + "." + k).ToArray();

    private static string PhaseName(EnemyKind kind) => PhaseNames[(int)kind];

    /// <summary>
    /// Shows the prepared mark of <paramref name="kind"/> (named <see cref="MarkName"/> while it
    /// shows) and hides the other phases'. False when the marks were not prepared.
    /// </summary>
    private static bool Switch(Transform[] joints, EnemyKind kind)
    {
        bool prepared = false;
        foreach (int j in (ReadOnlySpan<int>)[(int)Joint.Head, (int)Joint.Chest])
        {
            var joint = joints[j];
            for (int i = 0; i < joint.ChildCount; i++)
            {
                var child = joint.GetChild(i).GameObject;
                if (child.GetComponent<PhaseMark>() is not { } mark) continue;
                prepared = true;
                bool on = mark.kind == kind;
                child.Name = on ? MarkName : PhaseName(mark.kind);
                if (child.ActiveSelf != on) child.SetActive(on);
            }
        }
        return prepared;
    }

    private static void Build(Transform[] joints, EnemyKind kind, bool boss, string name)
    {
        var accent = EnemyKinds.Accent(kind);
        var head = FighterBuilder.Child(joints[(int)Joint.Head], name);
        if (boss) head.GameObject.AddComponent<PhaseMark>().kind = kind;
        var mark = new Material(Brighter(accent), "kind mark");
        switch (kind)
        {
            case EnemyKind.Wall:
                FighterBuilder.Shape(head, "Cap", PrimitiveShape.Box, mark, new Vector3(0f, 0.16f, 0f), new Vector3(0.3f, 0.07f, 0.34f));
                var chest = FighterBuilder.Child(joints[(int)Joint.Chest], name);
                if (boss) chest.GameObject.AddComponent<PhaseMark>().kind = kind;
                FighterBuilder.Shape(chest, "Plate", PrimitiveShape.Box, mark, new Vector3(0f, 0f, 0.02f), new Vector3(0.34f, 0.26f, 0.2f));
                break;
            case EnemyKind.Thrower:
                FighterBuilder.Shape(head, "Band", PrimitiveShape.Cylinder, mark, new Vector3(0f, 0.06f, 0f), new Vector3(0.34f, 0.025f, 0.34f));
                FighterBuilder.Shape(head, "Tail", PrimitiveShape.Box, mark, new Vector3(0f, 0.04f, -0.22f), new Vector3(0.03f, 0.03f, 0.16f));
                break;
            case EnemyKind.Counter:
                FighterBuilder.Shape(head, "HornFront", PrimitiveShape.Box, mark, new Vector3(0f, 0.2f, 0.08f), new Vector3(0.05f, 0.16f, 0.05f));
                FighterBuilder.Shape(head, "HornBack", PrimitiveShape.Box, mark, new Vector3(0f, 0.2f, -0.08f), new Vector3(0.05f, 0.16f, 0.05f));
                break;
            case EnemyKind.Trickster:
                FighterBuilder.Shape(head, "Hat", PrimitiveShape.Cylinder, mark, new Vector3(0f, 0.24f, 0f), new Vector3(0.14f, 0.12f, 0.14f));
                FighterBuilder.Shape(head, "Tip", PrimitiveShape.Sphere, mark, new Vector3(0f, 0.4f, 0f), new Vector3(0.08f));
                break;
            case EnemyKind.Rusher:
                FighterBuilder.Shape(head, "Crest", PrimitiveShape.Box, mark, new Vector3(0f, 0.14f, -0.12f), new Vector3(0.05f, 0.06f, 0.3f));
                FighterBuilder.Shape(head, "Crest2", PrimitiveShape.Box, mark, new Vector3(0f, 0.06f, -0.24f), new Vector3(0.04f, 0.05f, 0.2f));
                break;
        }
        if (boss)
        {
            var gold = new Material(Crown, "crown");
            FighterBuilder.Shape(head, "Crown", PrimitiveShape.Cylinder, gold, new Vector3(0f, 0.17f, 0f), new Vector3(0.3f, 0.05f, 0.3f));
            foreach (float z in new[] { -0.11f, 0f, 0.11f })
                FighterBuilder.Shape(head, "Point", PrimitiveShape.Sphere, gold, new Vector3(0f, 0.25f, z), new Vector3(0.07f));
        }
    }

    /// <summary>On a boss's mark made for one of its phases: the kind it belongs to.</summary>
    public sealed class PhaseMark : Component
    {
        public EnemyKind kind;
    }

    private static Color Brighter(Color c) => Color.Lerp(c, Color.White, 0.35f);
}
