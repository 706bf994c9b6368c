// The game names its decorative components this way.

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Decor;

/// <summary>Scrolls its element's own copy of the texture every physics step.</summary>
[SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
public sealed class New_UVScroller : Component
{
    public float speedy = 0.5f;
    public float speedx;

    protected override void FixedUpdate()
    {
        if (GetComponent<MeshRenderer>() is not { } renderer) return;
        var material = renderer.Material;
        var offset = material.GetTextureOffset(Material.MainTex) + new Vector2(speedx, speedy) * Clock.FixedDeltaTime;
        material.SetTextureOffset(Material.MainTex, new Vector2(ScrollOffset.Wrap(offset.X), ScrollOffset.Wrap(offset.Y)));
    }
}
