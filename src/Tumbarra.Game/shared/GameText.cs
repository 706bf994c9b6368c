using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;
using System.Text.Json;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Shared;

/// <summary>
/// Every word the player reads, from one table per language (<c>content/strings/en.json</c>,
/// <c>es.json</c>: a flat object of key to text, "{0}" where a value goes). Screens ask for a key
/// (<c>GameText.Current["menu.play"]</c>, <c>Format("level.title", n)</c>), never write the words
/// themselves. The language is the player's choice in the save ("Settings.Language": "en" or
/// "es"), else the system's (<see cref="LanguageFromEnvironment"/>). A key missing from a table
/// falls back to English, then to the key itself, so a new text never blanks a screen. Keys, event
/// names, scene names and log lines are not texts: they stay the same in every language.
/// </summary>
public sealed class GameText
{
    public const string English = "en";
    public const string Spanish = "es";
    public const string LanguageKey = "Settings.Language";

    /// <summary>The languages the game ships, in the order the settings offer them.</summary>
    public static readonly string[] Languages = [English, Spanish];

    private static readonly Dictionary<string, Lazy<IReadOnlyDictionary<string, string>>> Shipped = Languages.ToDictionary(
        static l => l, static l => new Lazy<IReadOnlyDictionary<string, string>>(() => Load(TablePath(l))), StringComparer.Ordinal);

    private readonly Runtime _runtime;
    private IReadOnlyDictionary<string, string> _table;
    private NumberFormatInfo _numbers;

    private GameText(Runtime runtime)
    {
        _runtime = runtime;
        Language = Resolve(SettingsStore.Of(runtime).GetString(LanguageKey), Environment.GetEnvironmentVariable);
        _table = Table(Language);
        _numbers = NumbersOf(Language);
        // The runtime's own screens (the consent form) read the same table.
        UiStrings.For(runtime).Lookup = key => _table.TryGetValue(key, out var text) ? text : null;
    }

    public static GameText For(Runtime runtime) => runtime.GetOrAddService(static r => new GameText(r));

    public static GameText Current => For(Runtime.Require());

    /// <summary>The language shown: "en" or "es".</summary>
    public string Language { get; private set; }

    /// <summary>Raised after the language changed, for screens that keep texts of their own.</summary>
    public event Action? Changed;

    /// <summary>The text of <paramref name="key"/> in the current runtime's language (screens' builders import it statically).</summary>
    public static string T(string key) => Current[key];

    /// <summary><see cref="Format"/> in the current runtime's language.</summary>
    public static string F(string key, params object[] values) => Current.Format(key, values);

    /// <summary>
    /// Fills <paramref name="label"/> with <see cref="F"/> of <paramref name="key"/> and remembers the
    /// key and the values, so a change of language writes it again from them (the right template, the
    /// numbers grouped for the new language) rather than guessing it back from the words shown.
    /// </summary>
    public static Text Bind(Text label, string key, params object[] values) => Current.BindLabel(label, key, values);

    /// <summary>See <see cref="Bind"/>.</summary>
    public Text BindLabel(Text label, string key, params object[] values)
    {
        ArgumentNullException.ThrowIfNull(label);
        string shown = Format(key, values);
        label.Value = shown;
        _bound.AddOrUpdate(label, new Bound(key, values, shown));
        return label;
    }

    private sealed record Bound(string Key, object[] Values, string Shown);

    private readonly ConditionalWeakTable<Text, Bound> _bound = new();

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public string this[string key] =>
        _table.TryGetValue(key, out var text) ? text : Table(English).TryGetValue(key, out var english) ? english : key;

    /// <summary>
    /// <see cref="Format(string, object[])"/> of a template with one whole number, kept once made: a
    /// fight writes "ROUND N" and its like every round, and that must not allocate each time.
    /// </summary>
    public string Format(string key, int value)
    {
        if (_formatted.TryGetValue((key, value), out var text)) return text;
        text = Format(key, new object[] { value });
        // A few rounds' and levels' worth; counts that keep changing (a balance) start it afresh.
        if (_formatted.Count >= 256) _formatted.Clear();
        _formatted[(key, value)] = text;
        return text;
    }

    // Cleared with each change of language.
    private readonly Dictionary<(string Key, int Value), string> _formatted = new();

    /// <summary>The text of <paramref name="key"/> with its "{0}", "{1}" filled; numbers are written for the language.</summary>
    public string Format(string key, params object[] values)
    {
        var shown = new object[values.Length];
        for (int i = 0; i < values.Length; i++)
            shown[i] = values[i] switch { int n => Number(n), float x => Number(x), _ => values[i] };
        string template = this[key];
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, shown);
        }
        catch (FormatException)
        {
            // A table edited by hand with a stray brace: the screen shows the text unfilled rather than fail.
            DebugLog.LogWarning($"Texts: \"{key}\" in {Language} is not a valid template; shown unfilled.");
            return template;
        }
    }

    /// <summary>A whole number as the language writes it: 12,500 in English, 12.500 in Spanish (1200 ungrouped).</summary>
    public string Number(int value)
    {
        if (Language == Spanish && value is > -10000 and < 10000)
            return value.ToString(CultureInfo.InvariantCulture);
        return value.ToString("#,0", _numbers);
    }

    /// <summary>A number as the language writes it: whole numbers as <see cref="Number(int)"/>, others with one decimal (2.5, 2,5).</summary>
    public string Number(float value) =>
        value == MathF.Round(value) && MathF.Abs(value) < int.MaxValue ? Number((int)value) : value.ToString("#,0.0", _numbers);

    /// <summary>Switches to <paramref name="language"/> (one of <see cref="Languages"/>) and keeps the choice in the save.</summary>
    public void Use(string language)
    {
        if (!Languages.Contains(language)) throw new ArgumentException($"No table for language '{language}'.", nameof(language));
        SettingsStore.Of(_runtime).SetString(LanguageKey, language);
        if (language == Language) return;
        var before = _table;
        Language = language;
        _table = Table(language);
        _formatted.Clear();
        _numbers = NumbersOf(language);
        Retext(before);
        Changed?.Invoke();
    }

    /// <summary>
    /// Every label of the loaded scenes, shown or not, that holds a text of the table it was made
    /// from gets the same text of the new table, so a change of language shows at once. Filled
    /// templates ("LEVEL 3", "MUSIC ON") are recognised by their fixed parts and filled again with
    /// the same values, themselves put into the new language where they are texts.
    /// </summary>
    private void Retext(IReadOnlyDictionary<string, string> before)
    {
        var reverse = new Dictionary<string, string>(StringComparer.Ordinal);
        var templates = new List<(Regex Pattern, string Key)>();
        foreach (var (key, text) in before.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            reverse.TryAdd(text, key);
            if (text.Contains('{')) templates.Add((TemplatePattern(text), key));
        }
        // The longest fixed parts first, so "{0} ON" does not take what "MUSIC {0}" would.
        templates.Sort(static (a, b) => b.Pattern.ToString().Length.CompareTo(a.Pattern.ToString().Length));
        foreach (var label in Component.FindObjectsOfType<Text>(includeInactive: true))
        {
            // A label filled through Bind and not rewritten since is filled again from its key and values.
            if (_bound.TryGetValue(label, out var bound) && bound.Shown == label.Value)
                BindLabel(label, bound.Key, bound.Values);
            else
                label.Value = Translate(label.Value, reverse, templates, 0);
        }
    }

    private string Translate(string text, Dictionary<string, string> reverse, List<(Regex Pattern, string Key)> templates, int depth)
    {
        if (text.Length == 0 || depth > 2) return text;
        if (reverse.TryGetValue(text, out var key)) return this[key];
        foreach (var (pattern, templateKey) in templates)
        {
            var match = pattern.Match(text);
            if (!match.Success) continue;
            return Placeholder.Replace(this[templateKey], m =>
                match.Groups[GroupName(m.Groups[1].Value)] is { Success: true } g ? Translate(g.Value, reverse, templates, depth + 1) : m.Value);
        }
        // A list of keys as a hint writes them ("Right / K"): each name on its own.
        if (text.Contains(" / ", StringComparison.Ordinal))
        {
            string[] parts = text.Split(" / ");
            for (int i = 0; i < parts.Length; i++) parts[i] = reverse.TryGetValue(parts[i], out var part) ? this[part] : parts[i];
            return string.Join(" / ", parts);
        }
        return text;
    }

    private static readonly Regex Placeholder = new(@"\{([A-Za-z0-9]+)\}", RegexOptions.CultureInvariant);

    private static string GroupName(string placeholder) => "p" + placeholder;

    private static Regex TemplatePattern(string template)
    {
        var pattern = new StringBuilder("^");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int at = 0;
        foreach (Match m in Placeholder.Matches(template))
        {
            pattern.Append(Regex.Escape(template[at..m.Index]));
            string name = GroupName(m.Groups[1].Value);
            pattern.Append(seen.Add(name) ? "(?<" + name + ">.+?)" : "\\k<" + name + ">");
            at = m.Index + m.Length;
        }
        pattern.Append(Regex.Escape(template[at..])).Append('$');
        return new Regex(pattern.ToString(), RegexOptions.CultureInvariant | RegexOptions.Singleline);
    }

    /// <summary>The shipped table of a language (empty for one the game does not have).</summary>
    public static IReadOnlyDictionary<string, string> Table(string language) =>
        Shipped.TryGetValue(language, out var table) ? table.Value : new Dictionary<string, string>();

    public static string TablePath(string language) => Path.Combine(AppContext.BaseDirectory, "content", "strings", language + ".json");

    /// <summary>The saved choice when it is a language the game has, else the system's.</summary>
    public static string Resolve(string? saved, Func<string, string?> environment) =>
        saved is not null && Languages.Contains(saved) ? saved : LanguageFromEnvironment(environment);

    /// <summary>
    /// The system's language as POSIX reads it for messages: LC_ALL, then LC_MESSAGES, then LANG,
    /// the first one set ("es_ES.UTF-8" is Spanish); English when it names no language we have.
    /// </summary>
    public static string LanguageFromEnvironment(Func<string, string?> environment)
    {
        foreach (string name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = environment(name);
            if (string.IsNullOrEmpty(value)) continue;
            int end = value.IndexOfAny(['_', '-', '.', '@']);
            string code = (end < 0 ? value : value[..end]).ToLowerInvariant();
            return Languages.Contains(code) ? code : English;
        }
        return English;
    }

    private static NumberFormatInfo NumbersOf(string language)
    {
        var numbers = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        if (language == Spanish)
        {
            numbers.NumberGroupSeparator = ".";
            numbers.NumberDecimalSeparator = ",";
        }
        return numbers;
    }

    private static IReadOnlyDictionary<string, string> Load(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? new Dictionary<string, string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            DebugLog.LogWarning($"Texts: {path} could not be read ({e.Message}); the English texts or the keys show instead.");
            return new Dictionary<string, string>();
        }
    }
}
