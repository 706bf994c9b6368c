using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Decor;

/// <summary>
/// Something of the far sky (the moon) held at one place of the view, as the sky is: wherever the
/// fight's camera goes and however close it frames the fighters, it shows whole at
/// <see cref="Viewport"/> (0 to 1, from the bottom left), <see cref="Diameter"/> of the view's
/// height across, at its own depth.
/// </summary>
public sealed class SkyFollow : Component
{
    public Vector2 Viewport = new(0.84f, 0.75f);
    public float Diameter = 0.13f;

    /// <summary>This copy was added after the scene was built, so its late update comes after the camera's own.</summary>
    public bool afterCamera;

    // A camera that frames the fight sets its view in its own late update, and late updates run in
    // the order the components were added: the copy made here, after the scene's build, reads the
    // view the frame is drawn with.
    protected override void Start()
    {
        if (afterCamera) return;
        var late = GameObject.AddComponent<SkyFollow>();
        (late.Viewport, late.Diameter, late.afterCamera) = (Viewport, Diameter, true);
        Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (!afterCamera) return;
        if (Camera.Main is not { } camera) return;
        var view = camera.Transform;
        float half = camera.OrthographicSize;
        float tx = (Viewport.X - 0.5f) * 2f * half * Runtime.Screen.Aspect;
        float ty = (Viewport.Y - 0.5f) * 2f * half;
        // At its own depth: the point whose offsets from the camera along the view's right and up
        // are (tx, ty). A camera tilted down sees the far backdrop higher, so the depth counts too.
        var c = view.Position;
        var up = view.Up;
        var right = view.Right;
        float z = Transform.Position.Z;
        float y = MathF.Abs(up.Y) < 1e-4f ? c.Y + ty : c.Y + ((ty - ((z - c.Z) * up.Z)) / up.Y);
        float x = MathF.Abs(right.X) < 1e-4f ? c.X + tx : c.X + ((tx - ((y - c.Y) * right.Y) - ((z - c.Z) * right.Z)) / right.X);
        Transform.Position = new Vector3(x, y, z);
        float size = Diameter * 2f * half;
        Transform.LocalScale = new Vector3(size, size, Transform.LocalScale.Z);
    }
}
