using System.Collections;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;

namespace Tumbarra.Game.Store;

/// <summary>A character preview settles into its "Idle" animation a frame and a second after it shows.</summary>
public sealed class CharacterChangeAnima : Component
{
    public const float SettleSeconds = 1f;

    protected override void OnEnable() => StartCoroutine(Settle());

    private IEnumerator Settle()
    {
        yield return null;
        yield return new WaitForSeconds(SettleSeconds);
        if (GetComponent<PreviewFigure>() is { } figure) figure.AnimationName = PreviewFigure.IdleAnimation;
    }
}
