using Tumbarra.Desktop.Cli;
using Tumbarra.Game.Settings;

namespace Tumbarra.Desktop.Hosting;

internal static class GameHost
{
    public static int Run(LaunchOptions options, GameSettings settings) => 0;
}
