using System.Numerics;

namespace Tumbarra.Game.Fighters;

/// <summary>Fighters turn only about the vertical axis and face along world X.</summary>
public static class FighterFacing
{
    /// <summary>The rotation that turns a fighter's forward (+Z) to +X (<paramref name="direction"/> &gt; 0) or -X.</summary>
    public static Quaternion Toward(float direction) =>
        Quaternion.CreateFromYawPitchRoll(direction >= 0f ? MathF.PI / 2f : -MathF.PI / 2f, 0f, 0f);

    /// <summary>How each side stands at the start: the player's facing right, the enemy's facing left.</summary>
    public static Quaternion For(FighterSide side) => Toward(side == FighterSide.Player ? 1f : -1f);

    /// <summary>+1 when the rotation faces along +X, -1 when along -X.</summary>
    public static float DirectionOf(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation).X >= 0f ? 1f : -1f;

    /// <summary>The shortest rotation taking unit vector <paramref name="from"/> onto unit vector <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        float s = MathF.Sqrt((1f + d) * 2f);
        float inv = 1f / s;
        return Quaternion.Normalize(new Quaternion(c.X * inv, c.Y * inv, c.Z * inv, s * 0.5f));
    }
}
