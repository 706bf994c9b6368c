using System.Diagnostics.CodeAnalysis;
using Tumbarra.Platform;

namespace Tumbarra.Game.FirstRun;

/// <summary>The splash timer: two seconds of game time after it is created, the splash ends.</summary>
[SuppressMessage("Naming", "CA1724", Justification = "The game's own name.")]
public class Analytics : Component
{
    public const float SplashSeconds = 2f;

    protected override void Awake() => Invoke(EndSplash, SplashSeconds);

    private void EndSplash() => SplashScreenScript.instance?.delay();
}
