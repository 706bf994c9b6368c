using System.Numerics;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>
/// A ring on the mat round each of the player's fighters, in the player's team colour, with a
/// pointer towards the enemy: the pointer is the ring's shape cue, so the player's own fighters
/// stand out by shape as well as by colour.
/// </summary>
public sealed class PlayerRing : Component
{
    public const string ObjectName = "PlayerRing";

    public Transform? fighter;

    private static readonly Lazy<Texture> RingTexture = new(MakeTexture);

    /// <summary>Puts a ring under <paramref name="player"/>.</summary>
    public static PlayerRing Attach(PlayerFighter player, Color colour)
    {
        var obj = new GameObject(ObjectName);
        // Nearly flat on the mat, tipped towards the camera so it reads as an ellipse round the feet.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 72f * MathF.PI / 180f);
        obj.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Quad;
        renderer.SharedMaterial = new Material(colour, "player ring") { MainTexture = RingTexture.Value, Unlit = true };
        var ring = obj.AddComponent<PlayerRing>();
        ring.fighter = player.Transform;
        ring.Follow();
        return ring;
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (fighter is not { GameObject.IsDestroyed: false } f) return;
        var at = f.Position;
        Transform.Position = new Vector3(at.X, 0.03f, at.Z);
    }

    // A white ring with a triangle on its right (towards the enemy), on a clear ground; the material tints it.
    private static Texture MakeTexture()
    {
        const int size = 128;
        var texture = new Texture(size, size, "player ring");
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                bool ring = r is > 0.62f and < 0.8f;
                // The pointer: a triangle from the ring's edge out to the right.
                bool pointer = dx > 0.78f && dx < 1f && MathF.Abs(dy) < (1f - dx) * 1.4f;
                texture.SetPixel(x, y, ring || pointer ? Color.White : Color.Clear);
            }
        }
        texture.Apply();
        return texture;
    }
}
