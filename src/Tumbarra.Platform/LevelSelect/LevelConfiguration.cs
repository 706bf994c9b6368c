using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tumbarra.Platform.LevelSelect;

/// <summary>One level of the configuration: its name and the scene that plays it.</summary>
public sealed class LevelEntry
{
    public string Name { get; init; } = "";

    public string Scene { get; init; } = "";

    /// <summary>Everything else the file says about the level (fight settings are read by the game).</summary>
    // Not init: the generated reader cannot fill extension data through an init accessor.
    [JsonExtensionData, JsonInclude]
    public Dictionary<string, JsonElement>? Extra { get; internal set; }
}

/// <summary>A group of levels shown as one page of the level selection.</summary>
public sealed class LevelChapter
{
    public string Name { get; init; } = "";

    public List<LevelEntry> Levels { get; init; } = new();

    [JsonExtensionData, JsonInclude]
    public Dictionary<string, JsonElement>? Extra { get; internal set; }
}

/// <summary>
/// The level-select package's level configuration, read from <c>content/levels.json</c>: levels in
/// play order, grouped in chapters. "The level after" follows that order across chapters.
/// </summary>
public sealed class LevelConfiguration
{
    private readonly List<LevelEntry> _levels = new();
    private readonly Dictionary<string, int> _indexByName = new(StringComparer.Ordinal);

    private LevelConfiguration(List<LevelChapter?> chapters)
    {
        var kept = new List<LevelChapter>(chapters.Count);
        for (int c = 0; c < chapters.Count; c++)
        {
            if (chapters[c] is not { } chapter)
            {
                DebugLog.LogError($"The level configuration's chapter {c + 1} is empty (null); skipped it.");
                continue;
            }
            // A bad level is left out of its chapter, so the pages and "the level after" never meet it.
            // The file may say null where a list or a name belongs, whatever the types promise.
            IReadOnlyList<LevelEntry?> entries = (IReadOnlyList<LevelEntry?>?)chapter.Levels ?? [];
            var levels = new List<LevelEntry>(entries.Count);
            for (int i = 0; i < entries.Count; i++)
            {
                var level = entries[i];
                string where = $"level {i + 1} of chapter '{chapter.Name}'";
                if (level is null)
                    DebugLog.LogError($"The level configuration's {where} is empty (null); skipped it.");
                else if (string.IsNullOrEmpty(level.Name) || string.IsNullOrEmpty(level.Scene))
                    DebugLog.LogError($"The level configuration's {where} lacks a name or a scene; skipped it.");
                else if (!_indexByName.TryAdd(level.Name, _levels.Count))
                    DebugLog.LogError($"The level configuration's {where} repeats level '{level.Name}'; skipped it.");
                else
                {
                    _levels.Add(level);
                    levels.Add(level);
                }
            }
            kept.Add(new LevelChapter { Name = chapter.Name ?? "", Levels = levels, Extra = chapter.Extra });
        }
        if (_levels.Count == 0)
            throw new FormatException("The level configuration has no usable level.");
        Chapters = kept;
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
            file = JsonSerializer.Deserialize(json, LevelConfigurationJson.Default.ConfigurationFile);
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

    internal sealed class ConfigurationFile
    {
        public List<LevelChapter?>? Chapters { get; init; }
    }
}

// Generated at build time: reflection-based reading cost the menu's first frame tens of milliseconds.
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelConfiguration.ConfigurationFile))]
internal sealed partial class LevelConfigurationJson : JsonSerializerContext;
