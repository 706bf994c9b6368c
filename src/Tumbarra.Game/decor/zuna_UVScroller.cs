// The game names its decorative components this way.

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Decor;

/// <summary>Scrolls its element's own copy of the texture every frame by a running offset.</summary>
[SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
public sealed class zuna_UVScroller : Component
{
    /// <summary>Kept for the designers; the scroll always moves the main texture.</summary>
    public int targetMaterialSlot;
    public MeshRenderer? myrender;
    public float speedY = 0.5f;
    public float speedX;
    public float timeWentX;
    public float timeWentY;

    protected override void Start() => myrender = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (myrender is null) return;
        float dt = Runtime.Clock.DeltaTime;
        timeWentX = ScrollOffset.Wrap(timeWentX + dt * speedX);
        timeWentY = ScrollOffset.Wrap(timeWentY + dt * speedY);
        myrender.Material.SetTextureOffset(Material.MainTex, new Vector2(timeWentX, timeWentY));
    }
}
