using Tumbarra.Platform;
using Tumbarra.Platform.Input;

namespace Tumbarra.Desktop.Cli;

/// <summary>What the command line asked for, validated.</summary>
internal sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public required string DataDir { get; init; }

    /// <summary>The data folder came from --data-dir (not from the environment's default).</summary>
    public bool DataDirGiven { get; init; }

    /// <summary>Start scene, or null for the menu.</summary>
    public string? Scene { get; init; }

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>--width or --height was given: the window opens at that size, not at the kept one.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Where the run's input script is written at exit (--record), or null.</summary>
    public string? Record { get; init; }

    /// <summary>Every log line to the console too, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    public bool Fullscreen { get; init; }
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop after this many seconds on the game's clock.</summary>
    public double? Seconds { get; init; }

    /// <summary>Every frame advances exactly 1/60 s.</summary>
    public bool FixedDt { get; init; }

    /// <summary>Full path of the PNG that receives the last frame.</summary>
    public string? Screenshot { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>Full path of the file that receives the first frame's time and every frame's game time (--frame-times).</summary>
    public string? FrameTimes { get; init; }

    /// <summary>The kept fight replay of --replay, read and checked, or null.</summary>
    public Tumbarra.Game.Fight.FightRecording? Replay { get; init; }

    /// <summary>The input script of --input, read and checked.</summary>
    public InputScript? Script { get; init; }

    /// <summary>Seed of the fight's random choices, or null for the fixed one.</summary>
    public int? Seed { get; init; }

    /// <summary>Setting overrides from --set, as configuration keys ("Section:Key").</summary>
    public IReadOnlyDictionary<string, string?> SettingOverrides { get; init; } =
        new Dictionary<string, string?>();
}
