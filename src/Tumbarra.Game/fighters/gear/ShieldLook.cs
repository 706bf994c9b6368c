using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// The held shield: a round wooden face with a steel rim and boss, turned a little towards the
/// camera so it reads as a shield and not as a stick seen edge-on. The object itself stays
/// unscaled and carries the stopping box (<see cref="Size"/>); the pieces are its children.
/// </summary>
public static class ShieldLook
{
    /// <summary>The shield's box: across, up, and thick (along the fighter's facing).</summary>
    public static readonly Vector3 Size = new(0.3f, 0.5f, 0.09f);

    public static GameObject Build(Transform hand, Material wood, Material steel)
    {
        var shield = FighterBuilder.Child(hand, "Shield");
        shield.LocalPosition = new Vector3(0.03f, 0f, 0.06f);
        var face = FighterBuilder.Child(shield, "Face");
        face.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 50f * MathF.PI / 180f);
        FighterBuilder.Shape(face, "Rim", PrimitiveShape.Sphere, steel, Vector3.Zero, new Vector3(0.44f, 0.56f, 0.04f));
        // The wood, band and boss on both sides, so the face shows whichever way the fighter turns.
        var woodMaterial = new Material(wood.Color, "shield face");
        MeshRenderer? front = null;
        foreach (float side in new[] { 1f, -1f })
        {
            var wooden = FighterBuilder.Shape(face, "Wood", PrimitiveShape.Sphere, woodMaterial, new Vector3(0f, 0f, 0.012f * side), new Vector3(0.38f, 0.5f, 0.04f));
            front ??= wooden.GameObject.GetComponent<MeshRenderer>();
            FighterBuilder.Shape(face, "Band", PrimitiveShape.Box, steel, new Vector3(0f, 0f, 0.034f * side), new Vector3(0.05f, 0.46f, 0.01f));
            FighterBuilder.Shape(face, "Boss", PrimitiveShape.Sphere, steel, new Vector3(0f, 0f, 0.036f * side), new Vector3(0.12f, 0.12f, 0.05f));
        }
        shield.GameObject.AddComponent<ClangFlash>().face = front;
        return shield.GameObject;
    }
}
