using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tumbarra.Platform.LevelSelect;

/// <summary>One level of the configuration: its name and the scene that plays it.</summary>
public sealed class LevelEntry
{
    public string Name { get; init; } = "";

    public string Scene { get; init; } = "";

    /// <summary>Everything else the file says about the level (fight settings are read by the game).</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Extra { get; init; }
}

/// <summary>A group of levels shown as one page of the level selection.</summary>
public sealed class LevelChapter
{
    public string Name { get; init; } = "";

    public List<LevelEntry> Levels { get; init; } = new();

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Extra { get; init; }
}

/// <summary>
/// The level-select package's level configuration, read from <c>content/levels.json</c>: levels in
/// play order, grouped in chapters. "The level after" follows that order across chapters.
/// </summary>
public sealed class LevelConfiguration
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly List<LevelEntry> _levels = new();
    private readonly Dictionary<string, int> _indexByName = new(StringComparer.Ordinal);

    private LevelConfiguration(List<LevelChapter> chapters)
    {
        Chapters = chapters;
        foreach (var chapter in chapters)
        {
            foreach (var level in chapter.Levels)
            {
                if (string.IsNullOrEmpty(level.Name) || string.IsNullOrEmpty(level.Scene))
                    throw new FormatException($"A level of chapter '{chapter.Name}' lacks a name or a scene.");
                if (!_indexByName.TryAdd(level.Name, _levels.Count))
                    throw new FormatException($"Level '{level.Name}' appears twice.");
                _levels.Add(level);
            }
        }
    }

    /// <summary>Where the game's own configuration lies, beside the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "levels.json");

    /// <summary>A runtime's configuration: the game's file, read on first use, unless one was set.</summary>
    public static LevelConfiguration Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => LoadOrFallback(DefaultPath));
    }

    /// <summary>The configuration of the runtime that runs on this thread.</summary>
    public static LevelConfiguration Active
    {
        get => Of(Runtime.Require());
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Runtime.Require().SetService(value);
        }
    }

    public IReadOnlyList<LevelChapter> Chapters { get; }

    /// <summary>Every level in play order, across chapters.</summary>
    public IReadOnlyList<LevelEntry> Levels => _levels;

    public static LevelConfiguration Parse(string json)
    {
        ConfigurationFile? file;
        try
        {
            file = JsonSerializer.Deserialize<ConfigurationFile>(json, Json);
        }
        catch (JsonException e)
        {
            throw new FormatException("The level configuration is not valid JSON: " + e.Message, e);
        }
        if (file?.Chapters is not { Count: > 0 } chapters)
            throw new FormatException("The level configuration has no chapters.");
        return new LevelConfiguration(chapters);
    }

    public static LevelConfiguration FromFile(string path) => Parse(File.ReadAllText(path));

    /// <summary>
    /// Reads the file; a missing or broken one is logged and replaced by levels "1" to "27" in one
    /// chapter, each played in the scene of its own name, so the game stays playable.
    /// </summary>
    public static LevelConfiguration LoadOrFallback(string path)
    {
        try
        {
            return FromFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            DebugLog.LogError($"Cannot read the level configuration {path} ({e.Message}); using levels 1 to 27.");
            return Numbered(27);
        }
    }

    /// <summary>Levels "1" to <paramref name="count"/> in one chapter, each in the scene of its name.</summary>
    public static LevelConfiguration Numbered(int count)
    {
        var chapter = new LevelChapter { Name = "Levels" };
        for (int i = 1; i <= count; i++)
        {
            var name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            chapter.Levels.Add(new LevelEntry { Name = name, Scene = name });
        }
        return new LevelConfiguration([chapter]);
    }

    public LevelEntry? Find(string name) => _indexByName.TryGetValue(name, out var i) ? _levels[i] : null;

    /// <summary>The first level after the named one in play order, or null after the last level.</summary>
    public LevelEntry? After(string name)
    {
        if (!_indexByName.TryGetValue(name, out var i))
            throw new KeyNotFoundException("Cannot find level " + name);
        return i + 1 < _levels.Count ? _levels[i + 1] : null;
    }

    /// <summary>Loads the level's scene, replacing the current one at the end of the frame.</summary>
    public static void Load(LevelEntry level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Runtime.Require().Scenes.LoadScene(level.Scene);
    }

    private sealed class ConfigurationFile
    {
        public List<LevelChapter>? Chapters { get; init; }
    }
}
