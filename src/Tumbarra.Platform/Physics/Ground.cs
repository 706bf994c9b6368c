using System.Numerics;

namespace Tumbarra.Platform;

/// <summary>
/// The static floor of an arena: a thick box whose top face is the floor, so that fast debris and
/// thrown objects cannot pass through it in one step.
/// </summary>
public static class Ground
{
    public static GameObject Create(float topY = 0f, float width = 200f, float depth = 200f, float thickness = 10f, string name = "Ground")
    {
        var ground = new GameObject(name);
        ground.Transform.Position = new Vector3(0f, topY, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, thickness, depth);
        box.Center = new Vector3(0f, -thickness / 2f, 0f);
        return ground;
    }
}
