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

    /// <summary>Dresses <paramref name="enemy"/> as its current kind; <paramref name="body"/> overrides the accent of the body.</summary>
    public static void Dress(EnemyFighter enemy, Color? body = null)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var rig = enemy.Rig;
        if (rig?.JointTransforms is not { Length: > 0 } joints) return;
        var kind = enemy.Kind;
        var accent = EnemyKinds.Accent(kind);
        rig.BodyColour = body ?? accent;
        foreach (int j in new[] { (int)Joint.Head, (int)Joint.Chest })
        {
            var old = joints[j].Find(MarkName);
            if (old is not null) Component.Destroy(old.GameObject);
        }
        var head = FighterBuilder.Child(joints[(int)Joint.Head], MarkName);
        var mark = new Material(Brighter(accent), "kind mark");
        switch (kind)
        {
            case EnemyKind.Wall:
                FighterBuilder.Shape(head, "Cap", PrimitiveShape.Box, mark, new Vector3(0f, 0.16f, 0f), new Vector3(0.3f, 0.07f, 0.34f));
                var chest = FighterBuilder.Child(joints[(int)Joint.Chest], MarkName);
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
        if (enemy.IsBoss)
        {
            var gold = new Material(Crown, "crown");
            FighterBuilder.Shape(head, "Crown", PrimitiveShape.Cylinder, gold, new Vector3(0f, 0.17f, 0f), new Vector3(0.3f, 0.05f, 0.3f));
            foreach (float z in new[] { -0.11f, 0f, 0.11f })
                FighterBuilder.Shape(head, "Point", PrimitiveShape.Sphere, gold, new Vector3(0f, 0.25f, z), new Vector3(0.07f));
        }
    }

    private static Color Brighter(Color c) => Color.Lerp(c, Color.White, 0.35f);
}
