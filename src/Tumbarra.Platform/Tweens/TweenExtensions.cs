/*
 * Starts tweens from the object they animate: a call finds the engine of that object's runtime,
 * hands it the target and duration, and returns the engine's handle. Nothing is stored here, so
 * the handle is the caller's means to configure, stop or complete that one tween. Chain settings
 * on it in the same statement, before the tween's first update.
 */
using System.Numerics;
using Tumbarra.Platform.UI;

namespace Tumbarra.Platform.Tweens;

/// <summary>Chained tweens started from the thing they animate, on its runtime's engine.</summary>
public static class TweenExtensions
{
    public static TweenHandle TweenMove(this Transform t, Vector3 to, float duration) => Engine(t).Move(t, to, duration);

    /// <summary>
    /// The 0 selects x, as 1 selects y in the method below; swapping them would compile and move
    /// the wrong axis.
    /// </summary>
    public static TweenHandle TweenMoveX(this Transform t, float to, float duration) => Engine(t).MoveAxis(t, 0, to, duration);

    public static TweenHandle TweenMoveY(this Transform t, float to, float duration) => Engine(t).MoveAxis(t, 1, to, duration);

    public static TweenHandle TweenLocalMove(this Transform t, Vector3 to, float duration) => Engine(t).LocalMove(t, to, duration);

    public static TweenHandle TweenLocalMoveX(this Transform t, float to, float duration) => Engine(t).LocalMoveAxis(t, 0, to, duration);

    public static TweenHandle TweenLocalMoveY(this Transform t, float to, float duration) => Engine(t).LocalMoveAxis(t, 1, to, duration);

    /// <summary>
    /// Takes its own z target, whereas the float overload fills z from the scale read at the call.
    /// </summary>
    public static TweenHandle TweenScale(this Transform t, Vector3 to, float duration) => Engine(t).Scale(t, to, duration);

    /// <summary>Scales x and y to <paramref name="to"/>; z keeps its value.</summary>
    public static TweenHandle TweenScale(this Transform t, float to, float duration) =>
        Engine(t).Scale(t, new Vector3(to, to, t.LocalScale.Z), duration);

    public static TweenHandle TweenScaleX(this Transform t, float to, float duration) => Engine(t).ScaleAxis(t, 0, to, duration);

    public static TweenHandle TweenScaleY(this Transform t, float to, float duration) => Engine(t).ScaleAxis(t, 1, to, duration);

    /// <summary>
    /// The angles go on in degrees, unconverted.
    /// </summary>
    public static TweenHandle TweenRotate(this Transform t, Vector3 eulerDegrees, float duration) => Engine(t).Rotate(t, eulerDegrees, duration);

    public static TweenHandle TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Engine(t).LocalRotate(t, eulerDegrees, duration);

    /// <summary>
    /// A graphic exposes its runtime directly, so this skips the Transform helper.
    /// </summary>
    public static TweenHandle TweenAlpha(this Graphic g, float alpha, float duration) =>
        TweenEngine.For(g.Runtime).Fade(g, alpha, duration);

    public static TweenHandle TweenSize(this RectTransform r, Vector2 size, float duration) =>
        TweenEngine.For(r.Runtime).Size(r, size, duration);

    /// <summary>Ends every tween of this object.</summary>
    public static int KillTweens(this GameObject go, bool complete = false) => TweenEngine.For(go.Runtime).Kill(go, complete);

    /// <summary>
    /// A transform reaches its runtime through its GameObject; looking it up per call keeps tweens
    /// of different runtimes on their own engines.
    /// </summary>
    private static TweenEngine Engine(Transform t) => TweenEngine.For(t.GameObject.Runtime);
}
