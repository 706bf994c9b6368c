/*
 * Builds a standing figure out of primitives under one root object. Build lists the joints as
 * points in the figure's own space, with the feet near y 0, and Limb stretches a capsule between
 * each pair. FromTo supplies the rotation that tips the upright capsule onto the line between
 * them. The parts share one material, and nothing here moves the figure after it is built.
 */
using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Showcase;

/// <summary>A stick figure of capsules and a sphere head, in a guard pose.</summary>
internal static class DemoStickFigure
{
    private const float LimbWidth = 0.16f;

    public static GameObject Build(string name, Vector3 position, bool facingRight, Color color)
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        // Facing left negates the x values instead of turning the root, so the front limbs keep
        // their negative z and stay on the camera's side in both figures.
        float f = facingRight ? 1f : -1f;
        var material = new Material(color, name);

        Limb(root, "Torso", new Vector3(0f, 1.05f, 0f), new Vector3(0f, 1.75f, 0f), material);
        var head = DemoScene.Shape("Head", PrimitiveShape.Sphere, new Vector3(0.05f * f, 2.05f, 0f),
            new Vector3(0.42f, 0.42f, 0.42f), color, root.Transform);
        // Shape gave the head a material of its own; sharing the figure's one means a change to it
        // recolours head and limbs together.
        head.GetComponent<MeshRenderer>()!.SharedMaterial = material;

        Vector3 hip = new(0f, 1.05f, 0f), shoulder = new(0f, 1.68f, 0f);
        // Legs apart, front knee bent; arms up in a guard, front fist forward.
        Limb(root, "Front thigh", hip, new Vector3(0.28f * f, 0.55f, -0.05f), material);
        Limb(root, "Front shin", new Vector3(0.28f * f, 0.55f, -0.05f), new Vector3(0.34f * f, 0.02f, -0.05f), material);
        Limb(root, "Back thigh", hip, new Vector3(-0.25f * f, 0.55f, 0.05f), material);
        Limb(root, "Back shin", new Vector3(-0.25f * f, 0.55f, 0.05f), new Vector3(-0.42f * f, 0.02f, 0.05f), material);
        Limb(root, "Front upper arm", shoulder, new Vector3(0.32f * f, 1.42f, -0.08f), material);
        Limb(root, "Front forearm", new Vector3(0.32f * f, 1.42f, -0.08f), new Vector3(0.62f * f, 1.68f, -0.08f), material);
        Limb(root, "Back upper arm", shoulder, new Vector3(0.12f * f, 1.35f, 0.08f), material);
        Limb(root, "Back forearm", new Vector3(0.12f * f, 1.35f, 0.08f), new Vector3(0.36f * f, 1.62f, 0.08f), material);
        return root;
    }

    /// <summary>A capsule from <paramref name="from"/> to <paramref name="to"/> in the figure's space.</summary>
    private static void Limb(GameObject root, string name, Vector3 from, Vector3 to, Material material)
    {
        Vector3 along = to - from;
        float length = along.Length();
        var limb = new GameObject(name);
        limb.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The capsule is centred on its object, so it sits at the midpoint. It reaches half of
        // LimbWidth past both joints: the torso, 0.7 long, becomes 0.86 tall, from y 0.97 to 1.83,
        // and overlaps its neighbours.
        limb.Transform.LocalPosition = (from + to) / 2f;
        limb.Transform.LocalRotation = FromTo(Vector3.UnitY, Vector3.Normalize(along));
        // The capsule is 2 high including its caps; scale it so cap tip meets cap tip at the joints.
        limb.Transform.LocalScale = new Vector3(LimbWidth, (length + LimbWidth) / 2f, LimbWidth);
        MeshRenderer r = limb.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Capsule;
        r.SharedMaterial = material;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 axis = Vector3.Cross(from, to);
        // Both inputs must be unit vectors. Rounding can still push the product just past 1, where
        // Acos would return NaN.
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        // Parallel directions leave no axis to normalize. The same direction needs no turn, as
        // with the upright torso; the opposite one takes a half turn about X, which holds only if
        // from is at right angles to X, as the UnitY passed by Limb is.
        if (axis.LengthSquared() < 1e-8f)
            return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
