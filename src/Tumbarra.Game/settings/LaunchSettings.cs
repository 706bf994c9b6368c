namespace Tumbarra.Game.Settings;

/// <summary>How this run was started: filled from the command line by the launcher, never from settings.</summary>
public sealed class LaunchSettings
{
    /// <summary>Folder of the save database, logs and analytics files.</summary>
    public string DataDir { get; set; } = "";

    /// <summary>The scene the run starts in.</summary>
    public string StartScene { get; set; } = "";

    /// <summary>The game plays itself (used by smoke tests and demos).</summary>
    public bool Autoplay { get; set; }

    /// <summary>Seed of the fight's random choices (the enemy's and the built-in player's); null keeps the fixed seed.</summary>
    public int? Seed { get; set; }

    /// <summary>No window, no sound device: the game loop runs on its own.</summary>
    public bool Headless { get; set; }
}
