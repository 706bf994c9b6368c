/*
 * Holds the game's text tables to their rules and checks how texts reach the player. Some tests
 * compare whole tables, with English as the reference for keys and placeholders, and check English
 * itself against the keys named in source files and the titles in the level list. Others pass
 * saved choices and environment values to GameText's language lookup. The rest call Use on the
 * GameText of the test's World and then read numbers, texts, hints or labels back, so the language
 * has to be chosen before those reads.
 */
using System.Text.RegularExpressions;
using Tumbarra.Game.Shared;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Texts;

public sealed partial class StringTableTests : GameTest
{
    /// <summary>
    /// Takes letters and digits between braces and nothing else: "{Keys}" and "{0}" match, "{a b}"
    /// does not.
    /// </summary>
    [GeneratedRegex(@"\{[A-Za-z0-9]+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Sorted, because a translation may put its values in another order: "{b} {a}" and "{a} {b}"
    /// both give "{a}", "{b}". Repeats are kept, so a placeholder used twice in English must be
    /// used twice in the translation.
    /// </summary>
    private static string[] PlaceholdersOf(string text) => Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void EveryLanguageHasEveryKeyWithTheSamePlaceholdersAndNoBlankText()
    {
        var english = GameText.Table(GameText.English);
        // A floor on the size, since a nearly empty table would pass the comparisons below without
        // proving much.
        Assert.True(english.Count > 150, $"the English table has only {english.Count} texts");
        foreach (string language in GameText.Languages)
        {
            var table = GameText.Table(language);
            // The two Except calls look in both directions, so past them the key sets are equal
            // and english[key] below cannot miss.
            Assert.Empty(english.Keys.Except(table.Keys).Select(k => $"{language} lacks {k}"));
            Assert.Empty(table.Keys.Except(english.Keys).Select(k => $"{language} has {k}, English has not"));
            foreach (var (key, text) in table)
            {
                Assert.False(string.IsNullOrWhiteSpace(text), $"{language}: {key} is blank");
                Assert.True(PlaceholdersOf(english[key]).SequenceEqual(PlaceholdersOf(text)), $"{language}: {key} fills other values than English");
            }
        }
    }

    /// <summary>
    /// Finds literal keys that start with a small letter, hold a dot and are followed by a comma:
    /// .Get("consent.title", ...) matches, .Get("title", ...) does not. A key put together at run
    /// time is not seen.
    /// </summary>
    [GeneratedRegex(@"\.Get\(\s*""(?<key>[a-z][A-Za-z0-9]*\.[A-Za-z0-9.]+)""\s*,")]
    private static partial Regex RuntimeLookup();

    /// <summary>The runtime's own screens (the consent form, the ads) ask the tables with an English fallback: every key they name is there.</summary>
    [Fact]
    public void EveryKeyTheRuntimesScreensAskForIsInTheTables()
    {
        // The test reads source text, not compiled code, so the source tree has to be present
        // where it runs.
        string src = Path.GetFullPath(Path.Combine(NoLiteralTextTests.GameSource, ".."));
        var keys = new List<string>();
        foreach (string project in (string[])["Tumbarra.Platform", "Tumbarra.Desktop"])
            foreach (string file in Directory.EnumerateFiles(Path.Combine(src, project), "*.cs", SearchOption.AllDirectories))
                keys.AddRange(RuntimeLookup().Matches(File.ReadAllText(file)).Select(m => m.Groups["key"].Value));
        // One known key proves that the pattern still finds calls; with an empty list the check
        // below would pass for nothing.
        Assert.Contains("consent.title", keys);
        var english = GameText.Table(GameText.English);
        Assert.Empty(keys.Distinct().Where(k => !english.ContainsKey(k)).Select(k => $"the tables lack {k}"));
    }

    /// <summary>The English name of every level is the title its fight has in the level list (a renamed fight renames its text).</summary>
    [Fact]
    public void EveryLevelsEnglishNameIsItsFightsTitle()
    {
        var english = GameText.Table(GameText.English);
        // A level without a name gives null here, which differs from its title and is reported
        // like a wrong name instead of throwing.
        var differ = Enumerable.Range(1, SceneCatalog.LevelCount)
            .Select(level => (level, title: Tumbarra.Game.Scenes.LevelFight.For(level).Title, name: english.GetValueOrDefault($"level.{level}.name")))
            .Where(l => l.name != l.title)
            .Select(l => $"level {l.level}: the list says \"{l.title}\", the text \"{l.name}\"");
        Assert.Empty(differ);
    }

    [Fact]
    public void TheSpanishTableIsATranslationNotACopy()
    {
        var english = GameText.Table(GameText.English);
        var spanish = GameText.Table(GameText.Spanish);
        // Names, numbers and a few words are the same in both; the rest must differ.
        int same = english.Count(p => spanish[p.Key] == p.Value);
        // Integer division rounds the limit down: with 200 texts it is 25, so at most 24 may be
        // equal.
        Assert.True(same < english.Count / 8, $"{same} of {english.Count} Spanish texts are the English ones");
    }

    /// <summary>
    /// Each row gives LC_ALL, LC_MESSAGES, LANG and the result. In the second, es_MX in LC_MESSAGES
    /// beats en_GB in LANG and its region is dropped, giving "es". French, C, POSIX and no value at
    /// all end in English.
    /// </summary>
    [Theory]
    [InlineData(null, null, "es_ES.UTF-8", "es")]
    [InlineData(null, "es_MX.UTF-8", "en_GB.UTF-8", "es")]
    [InlineData("en_US.UTF-8", "es_ES.UTF-8", "es_ES.UTF-8", "en")]
    [InlineData("es", null, null, "es")]
    [InlineData(null, null, "fr_FR.UTF-8", "en")]
    [InlineData(null, null, "C.UTF-8", "en")]
    [InlineData("", null, "POSIX", "en")]
    [InlineData(null, null, null, "en")]
    public void TheSystemLanguageComesFromLcAllThenLcMessagesThenLang(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // The lookup is passed in, so the process's own variables stay untouched. The dictionary
        // throws for a name it lacks, so asking for a fourth variable fails the test.
        Assert.Equal(expected, GameText.LanguageFromEnvironment(name => environment[name]));
    }

    /// <summary>
    /// "de" and the empty string are not languages of the game, so those rows fall through to LANG
    /// and give "es".
    /// </summary>
    [Theory]
    [InlineData("es", "fr", "es")]
    [InlineData("en", "es_ES.UTF-8", "en")]
    [InlineData("de", "es_ES.UTF-8", "es")]
    [InlineData("", "es_ES.UTF-8", "es")]
    public void ASavedLanguageWinsOverTheSystemsWhenTheGameHasIt(string saved, string lang, string expected) =>
        Assert.Equal(expected, GameText.Resolve(saved, name => name == "LANG" ? lang : null));

    /// <summary>
    /// Spanish groups digits only from five up: 1200 stays "1200" while 12500 becomes "12.500".
    /// int.MinValue is here because its positive counterpart does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData("en", 500, "500")]
    [InlineData("en", 1200, "1,200")]
    [InlineData("en", 12500, "12,500")]
    [InlineData("es", 1200, "1200")]
    [InlineData("es", 12500, "12.500")]
    [InlineData("es", -25000, "-25.000")]
    [InlineData("es", 1234567, "1.234.567")]
    [InlineData("es", int.MinValue, "-2.147.483.648")]
    public void NumbersAreWrittenAsTheLanguageWritesThem(string language, int value, string expected)
    {
        var text = GameText.For(World);
        text.Use(language);
        Assert.Equal(expected, text.Number(value));
        Assert.Equal(language == "es" ? "COMPRAR " + expected : "BUY " + expected, text.Format("store.buyPrice", value));
    }

    [Fact]
    public void TheChoiceIsKeptAndAMissingKeyShowsEnglishThenTheKey()
    {
        var text = GameText.For(World);
        text.Use(GameText.Spanish);
        Assert.Equal("es", Store.GetString(GameText.LanguageKey));
        Assert.Equal("JUGAR", text["menu.play"]);
        Assert.Equal("no.such.text", text["no.such.text"]);
        Assert.Throws<ArgumentException>(() => text.Use("xx"));

        // The test process's LC_ALL stands for English, so "es" after the restart can only come
        // from the stored choice.
        RestartProcess();
        Assert.Equal("es", GameText.For(World).Language);
    }

    [Fact]
    public void HintsNameKeysAndButtonsInThePlayersLanguage()
    {
        GameText.For(World).Use(GameText.Spanish);
        Assert.Equal("Derecha", World.Actions.KeyName(Tumbarra.Platform.Input.Key.Right));
        Assert.Equal("K", World.Actions.KeyName(Tumbarra.Platform.Input.Key.K));
        Assert.Equal("Cruceta izquierda", World.Actions.PadName(Tumbarra.Platform.Input.GamepadButton.DpadLeft));
        Assert.Equal("Teclas: Derecha / K y Izquierda / J", World.Actions.Format("{Keys}: {TapRight} y {TapLeft}"));
    }

    /// <summary>
    /// A hint that names an action's keys names buttons after a pad press, so it never says the
    /// device itself: the word comes from "{Keys}", which reads "Keys" or "Pad" to match.
    /// </summary>
    [Fact]
    public void AHintThatNamesAnActionsBindingsTakesItsDeviceWordFromTheKeysPlaceholder()
    {
        var actions = Tumbarra.Platform.Input.InputActionTable.Actions.Select(a => "{" + a + "}").ToArray();
        var fixedWords = new List<string>();
        foreach (string language in GameText.Languages)
        {
            var table = GameText.Table(language);
            var words = new[] { table["hint.keys"], table["hint.pad"] };
            // "{Keys}" is cut out before the search, or the word inside its braces would itself
            // count as a fixed "Keys". The word boundaries keep "Pad" from being found inside a
            // longer word such as "padded".
            foreach (var (key, text) in table)
                if (actions.Any(a => text.Contains(a, StringComparison.Ordinal)) &&
                    words.Any(w => Regex.IsMatch(text.Replace("{Keys}", "", StringComparison.Ordinal), @"\b" + Regex.Escape(w) + @"\b", RegexOptions.IgnoreCase)))
                    fixedWords.Add($"{language}: {key} \"{text}\"");
        }
        Assert.Empty(fixedWords);
    }

    [Fact]
    public void ChangingTheLanguageRetextsEveryLabelOnScreenPlainAndFilled()
    {
        GameText.For(World).Use(GameText.English);
        var canvas = UiFactory.CreateCanvas("Test", new System.Numerics.Vector2(1280f, 720f));
        Text Label(string value) => UiFactory.CreateText("L", canvas.Transform, new System.Numerics.Vector2(400f, 40f), value, 20f, Tumbarra.Platform.Color.White);
        var play = Label("PLAY");
        var level = Label("LEVEL 12");
        var music = Label("MUSIC ON");
        var conflict = Label("Key K is already used by ROLL (left tap). Nothing changed.");
        var hidden = Label("SETTINGS");
        hidden.GameObject.SetActive(false);
        var other = Label("Direct Ads");
        var hint = Label("Keys: Right / K twice");

        // No frame runs between this call and the checks, so Use itself must change the labels,
        // the inactive one included. The labels were made from plain English strings, so their
        // texts have to be recognised by value, with "12" or "ROLL (left tap)" picked out of the
        // sentence.
        GameText.For(World).Use(GameText.Spanish);

        Assert.Equal("JUGAR", play.Value);
        Assert.Equal("NIVEL 12", level.Value);
        Assert.Equal("MÚSICA: SÍ", music.Value);
        // The values swap places in the Spanish sentence, and the action's name is translated too.
        Assert.Equal("RODAR (toque izquierdo) ya usa Key K. No ha cambiado nada.", conflict.Value);
        Assert.Equal("AJUSTES", hidden.Value);
        Assert.Equal("Direct Ads", other.Value);
        Assert.Equal("Teclas: Derecha / K dos veces", hint.Value);
    }
}
