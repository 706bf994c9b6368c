using Tumbarra.Platform;

namespace Tumbarra.Game.Menu;

/// <summary>Shows scene objects (a page's 3D parts) while its own object is active, and hides them with it.</summary>
public sealed class ShowWith : Component
{
    public GameObject[] objects = [];

    protected override void OnEnable()
    {
        foreach (var o in objects) o?.SetActive(true);
    }

    protected override void OnDisable()
    {
        foreach (var o in objects) if (o is { IsDestroyed: false }) o.SetActive(false);
    }
}
