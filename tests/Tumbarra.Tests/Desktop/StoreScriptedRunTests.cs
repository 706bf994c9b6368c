/*
 * Plays the store and the bonus round by script and judges them by the save they leave. The
 * constructor prepares a save with 500 coins and the first-start steps done, Play runs one script
 * to its end and returns the scenes loaded, and Saved reopens the store to read a value. Presses
 * name a control by its label, so a script depends on the texts on screen as well as on the frame
 * numbers.
 */
using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Hosting;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Xunit;

namespace Tumbarra.Tests.Desktop;

/// <summary>The store and the bonus round, played by scripts through the desktop host, as a player would.</summary>
public sealed class StoreScriptedRunTests : HostRunTest
{
    public StoreScriptedRunTests()
        : base("store")
    {
        // The script file goes into this folder, so it is made before anything else.
        Directory.CreateDirectory(Root);
        // An installation past its first start: terms accepted, tutorial done, consent given, controls chosen.
        using var save = SettingsStore.Open(Data);
        foreach (var (key, value) in (ReadOnlySpan<(string, int)>)[("FIRST", 1), ("Level1", 1), ("Money", 500), ("PolicyPanel", 1),
            ("FIRSTTut", 1), ("FirstTimeControlls", 1)])
            save.SetInt(key, value);
        save.SharedPreferences.SetString("IABTCF_PurposeConsents", "1111111111");
    }

    private string Data => Path.Combine(Root, "data");

    /// <summary>
    /// Each call runs the host from start to finish on the shared save. The limit of 4000 frames
    /// lies well beyond both scripts' quit commands.
    /// </summary>
    private List<string> Play(string script)
    {
        string file = Path.Combine(Root, "script.txt");
        File.WriteAllText(file, script);
        var launch = Launcher.Prepare(["--headless", "--fixed-dt", "--frames", "4000", "--input", file, "--data-dir", Data], Root,
            new Dictionary<string, string?>());
        Assert.True(launch.ShouldRun, launch.Error);
        var loaded = new List<string>();
        Assert.Equal(0, GameHost.Run(launch.Options!, launch.Settings!, onReady: runtime => runtime.Scenes.SceneLoaded += scene => loaded.Add(scene.Name)));
        return loaded;
    }

    /// <summary>
    /// Call this after Play has returned; it opens the store afresh, so it sees what was written to
    /// disk.
    /// </summary>
    private int Saved(string key)
    {
        using var save = SettingsStore.Open(Data);
        return save.GetInt(key);
    }

    [Fact]
    public void A_scripted_player_buys_a_helmet_once_and_a_second_press_charges_nothing()
    {
        // The helmet costs 200, leaving 500 - 200 = 300. After the purchase its button reads
        // EQUIPPED, and pressing that must leave the 300 as it is.
        Play("""
            150 press STORE
            180 press BUY 200
            200 press EQUIPPED
            220 press GOLD
            240 quit
            """);

        Assert.Equal(300, Saved("Money"));
        Assert.Equal(1, Saved("b1"));
        Assert.Equal(1, Saved("helmetStyle"));
    }

    [Fact]
    public void A_scripted_bonus_round_pays_its_coins_into_the_save_and_returns_to_the_levels()
    {
        var script = new System.Text.StringBuilder("150 press LEVELS\n180 press BONUS ROUND\n");
        // Presses Right every 40 frames from 300 to 1900, 41 times in all, then leaves the round
        // time to finish before the button at 2300.
        for (int frame = 300; frame <= 1900; frame += 40) script.Append(frame).Append(" key Right\n");
        script.Append("2300 press BACK TO LEVELS\n2420 quit\n");
        var loaded = Play(script.ToString());

        Assert.Equal(["menu", "bonus", "menu"], loaded);
        // Starting from 500, the round has to pay at least 100 and at most 1000; the exact number
        // of coins is left open.
        Assert.InRange(Saved("Money"), 600, 1500);
        Assert.Equal(1, Saved("bonusPlays"));
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(Data, "logs", "tumbarra.log")), l => l.Contains("no visible control", StringComparison.Ordinal));
    }
}
