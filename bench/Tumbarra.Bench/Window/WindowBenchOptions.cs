/*
 * Turns the arguments after the window command into a scene name, a frame count and a window size,
 * starting from defaults. TryParse reads strict name and value pairs and stops at the first bad
 * one with a message for the caller to print.
 */
using System.Globalization;

namespace Tumbarra.Bench.Window;

/// <summary>The window benchmark's arguments: the scene to play, frames a round, the window size.</summary>
internal sealed class WindowBenchOptions
{
    public string Scene { get; private set; } = WindowBench.DefaultScene;

    public int Frames { get; private set; } = WindowBench.DefaultFrames;

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public static bool TryParse(IReadOnlyList<string> args, out WindowBenchOptions options, out string error)
    {
        // Set before parsing, so on failure it holds the defaults plus the pairs already accepted.
        options = new WindowBenchOptions();
        error = "";
        for (int i = 0; i < args.Count; i += 2)
        {
            string name = args[i];
            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value.";
                return false;
            }
            string value = args[i + 1];
            if (name == "--scene")
            {
                options.Scene = value;
                continue;
            }
            // NumberStyles.None takes digits only, so "-5", "1,000" and an overflowing number fail
            // here. This runs before the name is checked: "--foo x" reports the number, "--foo 3"
            // the unknown option.
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            {
                error = $"{name} takes a whole number above 0, not '{value}'.";
                return false;
            }
            switch (name)
            {
                case "--frames": options.Frames = n; break;
                case "--width": options.Width = n; break;
                case "--height": options.Height = n; break;
                default:
                    error = $"unknown option '{name}'.";
                    return false;
            }
        }
        return true;
    }
}
