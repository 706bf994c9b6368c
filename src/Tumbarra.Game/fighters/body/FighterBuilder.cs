using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Animation;
using Range = Tumbarra.Game.Fighters.Range;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// Builds a complete fighter: the stick figure with its joints and bones, the gear on the right
/// joints (helmet on the head, shield in the left hand, knife and glove in the right, eyes and their
/// damaged looks on the face), the templates for broken pieces and the thrown knife, and the
/// components every fighter carries (animator, <c>equipment</c>, <c>Range</c>).
/// </summary>
public static class FighterBuilder
{
    /// <param name="side">Player fighters face right from the left, enemies face left from the right.</param>
    /// <param name="position">Feet position; z is kept at 0.</param>
    /// <param name="gear">The pieces switched on (the others are built hidden, as the scene would hold them).</param>
    /// <param name="colour">Body colour (the fighter's material).</param>
    /// <param name="difficulty">Enemy AI settings; ignored for player fighters.</param>
    /// <param name="bound">Right-hand limit for an enemy's <c>Range</c>.</param>
    /// <param name="name">Object name; "Player" or "Enemy" by default.</param>
    public static Fighter Create(FighterSide side, Vector3 position, FighterGear gear, Color? colour = null,
        AiDifficulty? difficulty = null, Transform? bound = null, string? name = null)
    {
        var runtime = Runtime.Require();
        using var build = runtime.BeginBuild();

        var root = new GameObject(name ?? (side == FighterSide.Player ? "Player" : "Enemy")) { Layer = FightLayers.Fighters };
        root.Transform.Position = new Vector3(position.X, position.Y, 0f);
        root.Transform.Rotation = FighterFacing.For(side);

        var animator = root.AddComponent<Animator>();
        animator.Controller = FighterMoves.Shared;

        var body = new Material(colour ?? FighterLook.DefaultFor(side), "fighter body");
        var rig = root.AddComponent<StickFigureRig>();
        BuildRig(root, rig, body);

        Fighter fighter = side == FighterSide.Player ? root.AddComponent<PlayerFighter>() : root.AddComponent<EnemyFighter>();
        if (fighter is EnemyFighter enemy)
        {
            enemy.Difficulty = difficulty ?? AiDifficulty.ForLevel(1);
            enemy.Seed = FightRandom.For(runtime).NextSeed();
            WindUpTell.Attach(root, rig.Root!);
        }

        var gearComponent = root.AddComponent<equipment>();
        gearComponent.player = side == FighterSide.Player;
        gearComponent.helmet = gear.Helmet;
        gearComponent.shield = gear.Shield;
        gearComponent.knife = gear.Knife;
        gearComponent.glove = gear.Glove;
        BuildGear(root, rig, gearComponent);
        // Worn from the first frame drawn; equipping (the fighter's first frame) puts each in hand.
        foreach (var (on, piece) in new[] { (gear.Helmet, gearComponent.Helmet), (gear.Shield, gearComponent.Shield), (gear.Knife, gearComponent.Knife), (gear.Glove, gearComponent.Glove) })
            if (on) piece?.SetActive(true);

        var range = root.AddComponent<Range>();
        range.player = side == FighterSide.Player;
        range.thisSide = side == FighterSide.Enemy;
        range.bound = side == FighterSide.Enemy ? bound : null;

        FighterPhysics.AttachBody(root);
        // Drawn as it stands from the first frame: the bones are placed before any step has run.
        rig.PoseNow(animator);
        return fighter;
    }

    /// <summary>A side of a group fight: <paramref name="count"/> fighters spaced out behind <paramref name="front"/>.</summary>
    public static Fighter[] CreateTeam(FighterSide side, int count, Vector3 front, FighterGear gear, Color? colour = null,
        AiDifficulty? difficulty = null, float spacing = 0.6f)
    {
        var team = new Fighter[count];
        float back = side == FighterSide.Player ? -1f : 1f;
        for (int i = 0; i < count; i++)
        {
            string name = (side == FighterSide.Player ? "Player" : "Enemy") + (i == 0 ? string.Empty : " " + (i + 1));
            team[i] = Create(side, front + new Vector3(back * spacing * i, 0f, 0f), gear, colour, difficulty, name: name);
        }
        return team;
    }

    private static void BuildRig(GameObject root, StickFigureRig rig, Material body)
    {
        var rigRoot = Child(root.Transform, "Rig");
        rig.Root = rigRoot;
        rig.BodyMaterial = body;
        var rest = StickPose.Guard().ToJoints();
        var joints = new Transform[Joints.Count];
        for (int j = 0; j < Joints.Count; j++)
        {
            joints[j] = Child(rigRoot, ((Joint)j).ToString());
            joints[j].LocalPosition = rest[j];
        }
        rig.JointTransforms = joints;

        var bones = new Transform[StickFigureRig.Bones.Length];
        for (int b = 0; b < bones.Length; b++)
        {
            var (from, to, _) = StickFigureRig.Bones[b];
            bones[b] = Shape(rigRoot, $"{from}-{to}", PrimitiveShape.Capsule, body, Vector3.Zero, Vector3.One);
        }
        rig.BoneTransforms = bones;

        Shape(joints[(int)Joint.Head], "Skull", PrimitiveShape.Sphere, body, Vector3.Zero, new Vector3(0.3f));
    }

    private static void BuildGear(GameObject root, StickFigureRig rig, equipment gear)
    {
        var head = rig.JointTransforms[(int)Joint.Head];
        var leftHand = rig.JointTransforms[(int)Joint.HandL];
        var rightHand = rig.JointTransforms[(int)Joint.HandR];
        var steel = new Material(FighterLook.Steel, "steel");
        var blade = new Material(FighterLook.Blade, "blade");
        var handle = new Material(FighterLook.Handle, "handle");
        var wood = new Material(FighterLook.Wood, "wood");
        var red = new Material(FighterLook.GloveRed, "glove");
        var eye = new Material(FighterLook.Eye, "eye");
        var hurt = new Material(FighterLook.Hurt, "hurt eye");

        // The scene holds every piece; equipping shows the ones switched on.
        var helmet = Shape(head, "Helmet", PrimitiveShape.Sphere, steel, new Vector3(0f, 0.1f, -0.01f), new Vector3(0.34f, 0.2f, 0.34f)).GameObject;
        helmet.SetActive(false);
        gear.Helmet = helmet;

        var shield = ShieldLook.Build(leftHand, wood, steel);
        shield.Layer = FightLayers.Shields;
        var shieldWeapon = shield.AddComponent<MeleeWeapon>();
        shieldWeapon.Kind = WeaponKind.Shield;
        shield.SetActive(false);
        gear.Shield = shield;

        var knife = Child(rightHand, "Knife").GameObject;
        Shape(knife.Transform, "Blade", PrimitiveShape.Box, blade, new Vector3(0f, 0f, 0.16f), new Vector3(0.025f, 0.05f, 0.24f));
        Shape(knife.Transform, "Handle", PrimitiveShape.Box, handle, new Vector3(0f, 0f, 0.01f), new Vector3(0.035f, 0.045f, 0.09f));
        var knifeWeapon = knife.AddComponent<MeleeWeapon>();
        knifeWeapon.Kind = WeaponKind.Knife;
        knifeWeapon.HitRadius = 0.13f;
        knifeWeapon.TipOffset = 0.16f;
        knifeWeapon.SparkColor = new Color(1f, 1f, 1f);
        knife.SetActive(false);
        gear.Knife = knife;

        var glove = Shape(rightHand, "Glove", PrimitiveShape.Sphere, red, new Vector3(0f, 0f, 0.02f), new Vector3(0.19f)).GameObject;
        var gloveWeapon = glove.AddComponent<MeleeWeapon>();
        gloveWeapon.Kind = WeaponKind.Glove;
        gloveWeapon.HitRadius = 0.16f;
        gloveWeapon.SparkColor = new Color(1f, 0.55f, 0.2f);
        glove.SetActive(false);
        gear.Glove = glove;

        gear.LE = Shape(head, "LE", PrimitiveShape.Sphere, eye, new Vector3(0.06f, 0.02f, 0.135f), new Vector3(0.05f)).GameObject;
        gear.RE = Shape(head, "RE", PrimitiveShape.Sphere, eye, new Vector3(-0.06f, 0.02f, 0.135f), new Vector3(0.05f)).GameObject;
        gear.LD = DamagedEye(head, "LD", hurt, new Vector3(0.06f, 0.02f, 0.14f));
        gear.RD = DamagedEye(head, "RD", hurt, new Vector3(-0.06f, 0.02f, 0.14f));

        // Ahead of the fighter's own shield so a throw never breaks it.
        var spawner = Child(rig.Root!, "KnifeSpawner");
        spawner.LocalPosition = new Vector3(0f, 1.42f, 0.58f);
        gear.KnifeSpawner = spawner;

        var templates = Child(root.Transform, "Templates").GameObject;
        templates.SetActive(false);
        gear.DamagedHelmet = FighterPhysics.BrokenPiece(templates.Transform, "DamagedHelmet", PrimitiveShape.Sphere, steel,
            new Vector3(0.34f, 0.2f, 0.34f));
        gear.DamagedShield = FighterPhysics.BrokenPiece(templates.Transform, "DamagedShield", PrimitiveShape.Box, wood,
            new Vector3(0.3f, 0.5f, 0.09f));
        gear.KnifeAttack = FighterPhysics.ThrownKnife(templates.Transform, blade, handle);
    }

    private static GameObject DamagedEye(Transform head, string name, Material hurt, Vector3 at)
    {
        var eye = Child(head, name);
        eye.LocalPosition = at;
        var a = Shape(eye, "Cross", PrimitiveShape.Box, hurt, Vector3.Zero, new Vector3(0.015f, 0.07f, 0.015f));
        a.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var b = Shape(eye, "Cross", PrimitiveShape.Box, hurt, Vector3.Zero, new Vector3(0.015f, 0.07f, 0.015f));
        b.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f);
        eye.GameObject.SetActive(false);
        return eye.GameObject;
    }

    internal static Transform Child(Transform parent, string name)
    {
        var obj = new GameObject(name) { Layer = parent.GameObject.Layer };
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj.Transform;
    }

    internal static Transform Shape(Transform parent, string name, PrimitiveShape shape, Material material, Vector3 at, Vector3 scale)
    {
        var t = Child(parent, name);
        t.LocalPosition = at;
        t.LocalScale = scale;
        var renderer = t.GameObject.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = material;
        return t;
    }
}
