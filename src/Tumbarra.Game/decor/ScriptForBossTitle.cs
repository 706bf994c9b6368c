using System.Collections;
using Tumbarra.Platform;
using Tumbarra.Platform.Animation;

namespace Tumbarra.Game.Decor;

/// <summary>A boss title: shown for a second from its first frame, its animation running for the second half.</summary>
public sealed class ScriptForBossTitle : Component
{
    public const float HalfSeconds = 0.5f;

    protected override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        yield return new WaitForSeconds(HalfSeconds);
        if (GetComponent<Animator>() is { } animator) animator.Enabled = true;
        yield return new WaitForSeconds(HalfSeconds);
        GameObject.SetActive(false);
    }
}
