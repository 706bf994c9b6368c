/*
 * Checks the order in which the save folder is chosen, passing the environment in as a lookup
 * function so that the real one stays untouched.
 */
using Xunit;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Tests.State;

public sealed class DataFolderTests
{
    /// <summary>
    /// A blank override counts as unset, and an empty or relative XDG path is skipped. The game's
    /// own subfolder is added to the fallbacks but not to an override.
    /// </summary>
    [Theory]
    [InlineData("/srv/saves", "/data", "/home/ann", "/srv/saves")]
    [InlineData(null, "/data", "/home/ann", "/data/tumbarra")]
    [InlineData("  ", "/data", "/home/ann", "/data/tumbarra")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/tumbarra")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/tumbarra")]
    [InlineData(null, "relative/data", "/home/ann", "/home/ann/.local/share/tumbarra")]
    public void Resolves_override_then_xdg_then_home(string? overrideDir, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(overrideDir, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_override_is_made_absolute_against_the_working_folder()
    {
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), DataFolder.Resolve("saves", _ => null));
    }
}
