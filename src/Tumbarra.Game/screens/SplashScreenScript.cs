using Tumbarra.Platform;

namespace Tumbarra.Game.Screens;

public class SplashScreenScript : Component
{
    public static SplashScreenScript? instance;

    public void delay()
    {
    }
}
