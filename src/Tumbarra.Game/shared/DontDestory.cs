using Tumbarra.Platform;

namespace Tumbarra.Game.Shared;

/// <summary>Keeps its object across scene loads.</summary>
public class DontDestory : Component
{
    protected override void Start() => DontDestroyOnLoad(GameObject);
}
