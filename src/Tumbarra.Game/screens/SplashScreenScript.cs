/*
 * Reads and writes the shared splash instance through the current ClassWideFields on every access,
 * keeping no static copy here.
 */
using Tumbarra.Game.State;
using Tumbarra.Platform;

namespace Tumbarra.Game.Screens;

public class SplashScreenScript : Component
{
    public static SplashScreenScript? instance
    {
        get => ClassWideFields.Current.SplashScreenScriptInstance;
        set => ClassWideFields.Current.SplashScreenScriptInstance = value;
    }

    public void delay()
    {
    }
}
