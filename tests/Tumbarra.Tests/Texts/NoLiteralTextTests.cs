/*
 * Scans the C# sources under src/Tumbarra.Game line by line with regular expressions and fails
 * with a list of the quoted words it finds in display positions. LiteralsIn does the search by
 * three routes: assignments, calls that show their first argument, and calls listed in
 * LabelArgument, whose arguments are split by Arguments. The two theories feed the same scanner
 * single sample lines, so a change to a pattern or to the table is checked against both what must
 * be caught and what must pass.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Tumbarra.Tests.Texts;

/// <summary>
/// The game's code passes no words of its own to the interface: every label, button, caption and
/// message comes from the string table. The scan looks where a text goes on screen (the label
/// argument of the interface builders, a label's Value, a tutorial step's captions, a page's
/// message) and names the file, line and literal of every one that holds a word. To fix one: add a
/// key to content/strings/en.json and es.json and write T("the.key") (or F("the.key", value)).
/// </summary>
public sealed partial class NoLiteralTextTests
{
    // The builders and the argument (from 0) that is shown: UiFactory and MenuStyle's, and the screens' own helpers.
    private static readonly Dictionary<string, int> LabelArgument = new(StringComparer.Ordinal)
    {
        ["CreateText"] = 3, ["CreateButton"] = 4, ["RoundedButton"] = 4, ["ShadowedText"] = 3, ["Action"] = 2, ["Choice"] = 2,
        ["Label"] = 2, ["Heading"] = 1, ["CardButton"] = 2, ["Caption"] = 1, ["Tab"] = 2, ["CardList"] = 2, ["AddLabel"] = 2,
        ["AddBigMark"] = 1, ["RoundButton"] = 4, ["Cell"] = 1, ["SoundRow"] = 2,
    };

    /// <summary>
    /// The match ends just after the "(", which is where Arguments starts reading. In
    /// UiFactory.CreateText( the name is CreateText, since the class name has no "(" after it.
    /// </summary>
    [GeneratedRegex(@"\b(?<name>[A-Z][A-Za-z]*)\(")]
    private static partial Regex Call();

    /// <summary>
    /// Only a literal directly after the sign is taken, so "LEVEL " + n yields "LEVEL ". A
    /// comparison with == does not match, because a second = stands where the quote must be.
    /// </summary>
    [GeneratedRegex(@"(?:\.Value|\b(?:Label|Caption|ButtonCaption|Keys|Praise|DoublePraise|WrongHint|Prompt|WaitCaption|LostCaption|ControlHint|ButtonsHint))\s*(?:=>|=)\s*(?<text>\$?""(?:[^""\\]|\\.)*"")")]
    private static partial Regex Assignment();

    [GeneratedRegex(@"\b(?:Say|FightHud\.Build|TutorialHud\.Build)\(\s*(?<text>\$?""(?:[^""\\]|\\.)*"")")]
    private static partial Regex ShownCall();

    /// <summary>
    /// Anchored at both ends: the whole argument must be one literal, so T("settings.title") or
    /// name + "Percent" does not match.
    /// </summary>
    [GeneratedRegex(@"^\$?""(?:[^""\\]|\\.)*""$")]
    private static partial Regex Literal();

    /// <summary>
    /// Two letters in a row make a word, so "" and "+" pass. Names inside an interpolated literal's
    /// braces count as well.
    /// </summary>
    [GeneratedRegex("[A-Za-z]{2}")]
    private static partial Regex Word();

    public static string GameSource => Path.Combine(RepositoryRoot(), "src", "Tumbarra.Game");

    [Fact]
    public void NoScreenCodePassesAWordOfItsOwnToTheInterface()
    {
        var found = new List<string>();
        // Sorting by ordinal keeps the order of the failure message the same from machine to
        // machine.
        foreach (string file in Directory.EnumerateFiles(GameSource, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            found.AddRange(LiteralsIn(File.ReadAllText(file)).Select(f => $"{Path.GetRelativePath(RepositoryRoot(), file)}:{f.Line}: {f.Text}"));
        Assert.True(found.Count == 0,
            "Player-facing words written in the code (move each into content/strings/*.json and look it up):\n  " + string.Join("\n  ", found));
    }

    /// <summary>
    /// Assert.Single also demands that only one of the three routes reports each sample.
    /// </summary>
    [Theory]
    [InlineData("UiFactory.CreateText(\"Title\", c, size, \"SETTINGS\", 46f, ink);", "\"SETTINGS\"")]
    [InlineData("MenuStyle.RoundedButton(\"Back\", t, size, gold, \"<  BACK\", 26f, ink, at);", "\"<  BACK\"")]
    [InlineData("label.Value = \"LEVEL \" + n;", "\"LEVEL \"")]
    [InlineData("Say($\"{NameOf(action)} added.\");", "$\"{NameOf(action)} added.\"")]
    [InlineData("            Caption = \"Tap RIGHT to punch\",", "\"Tap RIGHT to punch\"")]
    [InlineData("var x = Heading(card, \"YOU WIN!\", ink, 10f);", "\"YOU WIN!\"")]
    public void TheScanFindsAWordWhereverATextGoesOnScreen(string line, string expected) =>
        Assert.Equal(expected, Assert.Single(LiteralsIn(line)).Text);

    /// <summary>
    /// These pass for different reasons: a look-up is no literal, "" and "+" hold no word,
    /// GameObject is not in the table, and a comment line is skipped.
    /// </summary>
    [Theory]
    [InlineData("UiFactory.CreateText(\"Title\", c, size, T(\"settings.title\"), 46f, ink);")]
    [InlineData("UiFactory.CreateText(name + \"Percent\", card, size, \"\", 26f, ink);")]
    [InlineData("var go = new GameObject(\"PlayerRounds\");")]
    [InlineData("label.Value = F(\"level.title\", n);")]
    [InlineData("// UiFactory.CreateText(\"Title\", c, size, \"OLD\", 46f, ink);")]
    [InlineData("earned.Value = \"+\" + n;")]
    public void TheScanLetsTableLookUpsNamesAndSignsThrough(string line) => Assert.Empty(LiteralsIn(line));

    private static IEnumerable<(int Line, string Text)> LiteralsIn(string source)
    {
        string[] lines = source.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            string trimmed = line.TrimStart();
            // Skips lines that are wholly comment, including the starred lines of a block; a
            // comment after code on the same line is still scanned.
            if (trimmed.StartsWith("//", StringComparison.Ordinal) || trimmed.StartsWith('*')) continue;
            foreach (Match m in Assignment().Matches(line))
                if (Word().IsMatch(m.Groups["text"].Value)) yield return (i + 1, m.Groups["text"].Value);
            foreach (Match m in ShownCall().Matches(line))
                if (Word().IsMatch(m.Groups["text"].Value)) yield return (i + 1, m.Groups["text"].Value);
            foreach (Match m in Call().Matches(line))
            {
                if (!LabelArgument.TryGetValue(m.Groups["name"].Value, out int index)) continue;
                var args = Arguments(source, lines, i, m.Index + m.Length);
                // The list can be shorter than the index, when the call has fewer arguments or
                // runs past the lines read. The number reported is the line where the call starts,
                // even if the literal stands lower.
                if (index < args.Count && Literal().IsMatch(args[index]) && Word().IsMatch(args[index])) yield return (i + 1, args[index]);
            }
        }
    }

    /// <summary>The top-level arguments of a call whose "(" ends at <paramref name="from"/> on line <paramref name="lineIndex"/>.</summary>
    private static List<string> Arguments(string source, string[] lines, int lineIndex, int from)
    {
        // The joined text begins with the call's own line, so the offset found in that line stays
        // valid. A call that does not close within six lines returns just the arguments completed
        // by then.
        string text = string.Join("\n", lines.Skip(lineIndex).Take(6));
        var args = new List<string>();
        int depth = 0;
        var current = new System.Text.StringBuilder();
        bool inString = false;
        for (int k = from; k < text.Length; k++)
        {
            char c = text[k];
            if (inString)
            {
                current.Append(c);
                // Takes a backslash and the character after it together, so an escaped quote does
                // not end the string.
                if (c == '\\' && k + 1 < text.Length) current.Append(text[++k]);
                else if (c == '"') inString = false;
                continue;
            }
            if (c == '"') { inString = true; current.Append(c); continue; }
            if (c is '(' or '[' or '{') depth++;
            if (c is ')' or ']' or '}')
            {
                // Depth 0 means the call's own level, so this bracket closes the call. In
                // CreateText("Title", c, size, T("settings.title"), 46f, ink) the bracket of T(
                // raises depth to 1 and its partner lowers it again, leaving T("settings.title")
                // whole as argument 3.
                if (depth == 0) { args.Add(current.ToString().Trim()); return args; }
                depth--;
            }
            // Commas inside strings or nested brackets never get here at depth 0, so they do not
            // split an argument.
            if (c == ',' && depth == 0) { args.Add(current.ToString().Trim()); current.Clear(); continue; }
            current.Append(c);
        }
        _ = source;
        return args;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder; the parent of a drive's root is null, which ends
        // the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tumbarra.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository's root (Tumbarra.slnx) is not above the tests.");
    }
}
