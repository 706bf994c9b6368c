using Tumbarra.Platform;

namespace Tumbarra.Game.Decor;

/// <summary>Keeps its element turned as the main camera is, so it always faces the view.</summary>
public sealed class BillBoard : Component
{
    protected override void Update()
    {
        if (Camera.Main is { } camera) Transform.Rotation = camera.Transform.Rotation;
    }
}
