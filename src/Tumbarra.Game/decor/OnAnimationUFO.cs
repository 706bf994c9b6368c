using Tumbarra.Platform;
using Tumbarra.Platform.Animation;

namespace Tumbarra.Game.Decor;

/// <summary>Starts its element's animation a second after the element shows.</summary>
public sealed class OnAnimationUFO : Component
{
    public const float DelaySeconds = 1f;

    protected override void OnEnable() => Invoke(StartAnimation, DelaySeconds);

    private void StartAnimation()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = true;
    }
}
