/*
 * Compares the options printed by --help with those in the README's table, so that neither can
 * change without the other. Each side is reduced by a regular expression to a dictionary from
 * option to placeholder, and the two dictionaries are then compared. An option without a
 * placeholder has an empty string on both sides.
 */
using System.Text.RegularExpressions;
using Tumbarra.Desktop.Cli;
using Xunit;

namespace Tumbarra.Tests.Desktop;

/// <summary>The command line's --help and the README's table of options name the same options, with the same placeholders.</summary>
public sealed partial class HelpAndReadmeTests
{
    /// <summary>
    /// Matches only options that open an indented line, so one mentioned within a description is
    /// not counted. The angle brackets stay outside the group, to match the README's bare
    /// placeholder.
    /// </summary>
    [GeneratedRegex(@"^\s+(--[a-z-]+)(?: <([^>]+)>)?", RegexOptions.Multiline)]
    private static partial Regex HelpOption();

    [GeneratedRegex(@"`(--[a-z-]+)(?: ([^`]+))?`")]
    private static partial Regex ReadmeOption();

    /// <summary>
    /// Climbs from the test's output folder to the first one holding both the README and the
    /// solution file, so that a README in a folder between is not taken.
    /// </summary>
    private static string Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string file = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(file) && File.Exists(Path.Combine(dir.FullName, "Tumbarra.slnx"))) return File.ReadAllText(file);
        }
        throw new FileNotFoundException("README.md of the repository");
    }

    [Fact]
    public void HelpAndTheReadmeListTheSameOptionsWithTheSamePlaceholders()
    {
        var launch = Launcher.Prepare(["--help"], AppContext.BaseDirectory, new Dictionary<string, string?>());
        // ToDictionary throws on a repeated key, so an option listed twice in the help fails here.
        var help = HelpOption().Matches(launch.Output).ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value);
        help.Remove("--version");

        string readme = Readme();
        int start = readme.IndexOf("| option | meaning |", StringComparison.Ordinal);
        int end = readme.IndexOf("\n\n", start, StringComparison.Ordinal);
        var table = new Dictionary<string, string>();
        // The slice runs from the header to the first blank line; the two lines skipped are the
        // header and the separator under it.
        foreach (var line in readme[start..end].Split('\n').Skip(2))
        {
            string first = line.Split('|', StringSplitOptions.RemoveEmptyEntries)[0];
            // One cell may name several options, and each becomes an entry of its own.
            foreach (Match m in ReadmeOption().Matches(first)) table[m.Groups[1].Value] = m.Groups[2].Value;
        }
        table.Remove("--version");
        // Removed from the table alone, so the help text must not yield a match for it either.
        table.Remove("--help");

        // The keys are compared first, so the lookup in the loop below cannot miss.
        Assert.Equal(help.Keys.Order(), table.Keys.Order());
        foreach (var (option, placeholder) in help) Assert.Equal((option, placeholder), (option, table[option]));
    }
}
