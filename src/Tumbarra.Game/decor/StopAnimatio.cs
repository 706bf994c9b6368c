using Tumbarra.Platform;
using Tumbarra.Platform.Animation;

namespace Tumbarra.Game.Decor;

/// <summary>Runs its element's animation while the element shows, until <see cref="stopAnima"/> stops it.</summary>
public sealed class StopAnimatio : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = true;
    }

    public void stopAnima()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
    }
}
