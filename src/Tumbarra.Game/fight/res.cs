// The game names this component in lower case.
#pragma warning disable CS8981

using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>
/// Sizes the orthographic main camera so that the world's visible width stays the same on windows
/// from 9:16 to 16:9: a narrower window sees more height instead of losing the ring's sides.
/// </summary>
public sealed class res : Component
{
    public const float Widest = 16f / 9f;
    public const float Narrowest = 9f / 16f;

    /// <summary>The camera's size on a 16:9 window (the size the scene gave it).</summary>
    public float wideSize = 2.36f;

    public static float SizeFor(float wideSize, float width, float height)
    {
        if (width <= 0f || height <= 0f) return wideSize;
        float aspect = Math.Clamp(width / height, Narrowest, Widest);
        return wideSize / aspect * Widest;
    }

    private Camera? _own;

    // On the main camera itself, as the scenes place it: no search of the scene every frame.
    protected override void Awake() => _own = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        var camera = _own is { IsDestroyed: false } own && own.CompareTag("MainCamera") ? own : Camera.Main;
        if (camera is not { Orthographic: true }) return;
        var screen = Runtime.Screen;
        camera.OrthographicSize = SizeFor(wideSize, screen.Width, screen.Height);
    }
}
