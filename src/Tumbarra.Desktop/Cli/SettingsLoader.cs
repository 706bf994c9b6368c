/*
 * Builds a checked GameSettings from layered sources. TryLoad merges the sources, looks for
 * unknown keys, binds the values onto an object that already holds the defaults, and then checks
 * ranges. That order matters: binding would skip unknown keys silently, and ranges can only be
 * tested on converted values. Each step that fails sets the error text and returns false, and the
 * settings object should then not be used, as it may be partly filled.
 */
using System.Collections;
using System.ComponentModel.DataAnnotations;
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

    /// <summary>
    /// Binds the settings, or returns an error text that names the offending key or file (with the
    /// line, for a file that is not valid JSON). A missing file leaves the built-in settings and a
    /// warning line.
    /// </summary>
    public static bool TryLoad(
        string baseDirectory,
        IReadOnlyDictionary<string, string?> environment,
        IReadOnlyDictionary<string, string?> overrides,
        out GameSettings settings,
        out string error,
        out string warning)
    {
        // Starts from the built-in values; Bind replaces just those that some source names.
        settings = new GameSettings();
        error = "";
        warning = "";
        string file = Path.Combine(baseDirectory, FileName);
        byte[]? json = null;
        // The missing-file exceptions derive from IOException, so their catch has to come first. A
        // missing file leaves json null and loading goes on; a file that exists but cannot be read
        // ends it.
        try
        {
            json = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            warning = $"warning: the settings file {file} is missing; using the built-in settings.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"error: the settings file {file} cannot be read: {e.Message}";
            return false;
        }

        IConfigurationRoot config;
        try
        {
            // The order of these calls is the precedence: for the same key, an override beats the
            // environment, which beats the file.
            var builder = new ConfigurationBuilder();
            if (json is not null) builder.AddJsonStream(new MemoryStream(json));
            config = builder
                .AddInMemoryCollection(FromEnvironment(environment))
                .AddInMemoryCollection(overrides)
                .Build();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidDataException or IOException)
        {
            error = (e as System.Text.Json.JsonException ?? e.InnerException as System.Text.Json.JsonException) is { LineNumber: { } line } bad
                ? $"error: the settings file {file} is not valid JSON at line {(line + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)}: {FirstSentence(bad.Message)}"
                : $"error: the settings file {file} cannot be read: {e.Message}";
            return false;
        }

        // Covers the merged keys, so a misspelt environment variable or --set is reported just
        // like one in the file.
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

        // Looks at the whole object, so built-in values are checked along with the loaded ones.
        string? outOfRange = FindOutOfRange(settings, "");
        if (outOfRange is not null)
        {
            error = "error: " + outOfRange;
            return false;
        }
        return true;
    }

    // The first numeric setting outside the range its property declares, described.
    private static string? FindOutOfRange(object section, string path)
    {
        // Goes depth first and returns at the first failure. A property with a Range is tested;
        // one without it is entered if it holds an object of a class other than string.
        foreach (System.Reflection.PropertyInfo property in section.GetType().GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            string key = path.Length == 0 ? property.Name : path + ":" + property.Name;
            object? value = property.GetValue(section);
            if (property.GetCustomAttributes(typeof(RangeAttribute), inherit: true) is [RangeAttribute range, ..])
            {
                // NaN and the infinities are refused whatever the declared bounds are. A null
                // value passes, because RangeAttribute accepts null.
                if (value is float.NaN or double.NaN or float.PositiveInfinity or float.NegativeInfinity
                    or double.PositiveInfinity or double.NegativeInfinity || !range.IsValid(value))
                    return $"setting '{key}' must be between {Invariant(range.Minimum)} and {Invariant(range.Maximum)}, not {Invariant(value)}.";
            }
            else if (value is not null && property.PropertyType.IsClass && property.PropertyType != typeof(string))
            {
                string? deeper = FindOutOfRange(value, key);
                if (deeper is not null) return deeper;
            }
        }
        return null;
    }

    // The reader's message goes on to repeat the position; the line is given already.
    private static string FirstSentence(string message)
    {
        // Cuts "... value. LineNumber: 2 | BytePositionInLine: 4." down to "... value."; a message
        // without the marker is returned whole.
        int end = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return end < 0 ? message : message[..end];
    }

    /// <summary>
    /// Keeps numbers in error texts the same in every locale, with 0.5 written with a point. Null
    /// becomes an empty text.
    /// </summary>
    private static string Invariant(object? value) => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";

    /// <summary>The process environment as the loader takes it.</summary>
    public static Dictionary<string, string?> ProcessEnvironment()
    {
        // Names are kept case-sensitive here; the prefix test in FromEnvironment ignores case.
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
            // The length test drops a variable named exactly like the prefix, which would give an
            // empty key.
            if (name.Length > EnvironmentPrefix.Length &&
                name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase))
            {
                // "TUMBARRA__Ads__InterstitialCooldownSeconds" becomes
                // "Ads:InterstitialCooldownSeconds".
                string key = name[EnvironmentPrefix.Length..].Replace("__", ":", StringComparison.Ordinal);
                yield return new KeyValuePair<string, string?>(key, value);
            }
        }
    }

    // A typo in a key would otherwise be ignored without a word; report the first unknown key.
    private static string? FindUnknownKey(IConfiguration section, Type type, string path)
    {
        // Walks the configuration tree and the settings type side by side, matching child keys to
        // public properties without regard to case, as configuration keys are.
        foreach (IConfigurationSection child in section.GetChildren())
        {
            string key = path.Length == 0 ? child.Key : path + ":" + child.Key;
            System.Reflection.PropertyInfo? property = type.GetProperty(child.Key,
                System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance |
                System.Reflection.BindingFlags.IgnoreCase);
            // The launch section is the command line's (--data-dir, --scene, ...), not a setting.
            if (property is null || property.PropertyType == typeof(LaunchSettings))
                return key;
            // A leaf holds a single value, so anything below it is unknown: with a number at
            // "Ads:X", the key "Ads:X:Y" is reported.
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

    /// <summary>
    /// Matches the binder's conversion message. The value part is greedy, so a value that itself
    /// contains quotes is still captured whole.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex ConversionFailure = new(
        "value '(?<value>.*)' at '(?<key>[^']*)' to type '(?<type>[^']*)'",
        System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>
    /// Rewrites the binder's message with the key, the value and a plain name for the type. A
    /// message of another shape is passed on behind "bad setting: ".
    /// </summary>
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
