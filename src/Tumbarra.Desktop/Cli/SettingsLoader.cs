using System.Collections;
using Microsoft.Extensions.Configuration;
using Tumbarra.Game.Settings;

namespace Tumbarra.Desktop.Cli;

/// <summary>
/// Reads the build's settings: appsettings.json beside the executable, then environment variables
/// TUMBARRA__Section__Key, then the command line's --set overrides; later sources win.
/// </summary>
internal static class SettingsLoader
{
    public const string FileName = "appsettings.json";
    public const string EnvironmentPrefix = "TUMBARRA__";

    /// <summary>Binds the settings, or returns an error text that names the offending key or file.</summary>
    public static bool TryLoad(
        string baseDirectory,
        IReadOnlyDictionary<string, string?> environment,
        IReadOnlyDictionary<string, string?> overrides,
        out GameSettings settings,
        out string error)
    {
        settings = new GameSettings();
        error = "";
        string file = Path.Combine(baseDirectory, FileName);
        IConfigurationRoot config;
        try
        {
            config = new ConfigurationBuilder()
                .AddJsonFile(file, optional: true, reloadOnChange: false)
                .AddInMemoryCollection(FromEnvironment(environment))
                .AddInMemoryCollection(overrides)
                .Build();
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException)
        {
            error = $"error: the settings file {FileName} cannot be read: {e.Message}";
            return false;
        }

        string? unknown = FindUnknownKey(config, typeof(GameSettings), "");
        if (unknown is not null)
        {
            error = $"error: unknown setting '{unknown}'.";
            return false;
        }

        try
        {
            config.Bind(settings);
        }
        catch (InvalidOperationException e)
        {
            error = "error: " + Describe(e);
            return false;
        }
        return true;
    }

    /// <summary>The process environment as the loader takes it.</summary>
    public static Dictionary<string, string?> ProcessEnvironment()
    {
        var result = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
            result[(string)entry.Key] = entry.Value as string;
        return result;
    }

    private static IEnumerable<KeyValuePair<string, string?>> FromEnvironment(
        IReadOnlyDictionary<string, string?> environment)
    {
        foreach ((string name, string? value) in environment)
        {
            if (name.Length > EnvironmentPrefix.Length &&
                name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase))
            {
                string key = name[EnvironmentPrefix.Length..].Replace("__", ":", StringComparison.Ordinal);
                yield return new KeyValuePair<string, string?>(key, value);
            }
        }
    }

    // A typo in a key would otherwise be ignored without a word; report the first unknown key.
    private static string? FindUnknownKey(IConfiguration section, Type type, string path)
    {
        foreach (IConfigurationSection child in section.GetChildren())
        {
            string key = path.Length == 0 ? child.Key : path + ":" + child.Key;
            System.Reflection.PropertyInfo? property = type.GetProperty(child.Key,
                System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance |
                System.Reflection.BindingFlags.IgnoreCase);
            if (property is null)
                return key;
            bool isLeaf = property.PropertyType.IsPrimitive || property.PropertyType == typeof(string) ||
                          property.PropertyType.IsEnum;
            string? deeper = isLeaf
                ? (child.GetChildren().Any() ? key + ":" + child.GetChildren().First().Key : null)
                : FindUnknownKey(child, property.PropertyType, key);
            if (deeper is not null)
                return deeper;
        }
        return null;
    }

    private static readonly System.Text.RegularExpressions.Regex ConversionFailure = new(
        "value '(?<value>.*)' at '(?<key>[^']*)' to type '(?<type>[^']*)'",
        System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    private static string Describe(InvalidOperationException e)
    {
        System.Text.RegularExpressions.Match m = ConversionFailure.Match(e.Message);
        if (!m.Success)
            return "bad setting: " + e.Message;
        string expected = m.Groups["type"].Value switch
        {
            "System.Int32" => "a whole number",
            "System.Single" or "System.Double" => "a number",
            "System.Boolean" => "true or false",
            var other => "a value of type " + other,
        };
        return $"setting '{m.Groups["key"].Value}' must be {expected}, not '{m.Groups["value"].Value}'.";
    }
}
