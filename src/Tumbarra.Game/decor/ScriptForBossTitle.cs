using System.Collections;
using Tumbarra.Platform;
using Tumbarra.Platform.Animation;

namespace Tumbarra.Game.Decor;

/// <summary>A boss title: shown for a second from its first frame, its animation running for the second half.</summary>
public sealed class ScriptForBossTitle : Component
{
    public const float HalfSeconds = 0.5f;

    protected override void Start() => StartCoroutine(Show());

    // The title holds the fight, so its time is counted in fixed steps: the fight starts in the same
    // step whatever the frame rate (a replay depends on it).
    private IEnumerator Show()
    {
        int steps = (int)MathF.Round(HalfSeconds / Clock.FixedDeltaTime);
        for (int i = 0; i < steps; i++) yield return WaitForFixedUpdate.Instance;
        if (GetComponent<Animator>() is { } animator) animator.Enabled = true;
        for (int i = 0; i < steps; i++) yield return WaitForFixedUpdate.Instance;
        GameObject.SetActive(false);
    }
}
