/*
 * Turns the program's arguments into one LaunchResult: launch options, a captured help or version
 * text with its exit code, or a failure report. Parse is the way in, and its stages run in a fixed
 * order: the library converts the words, Validate checks the typed values, and the input script
 * and replay files are read and parsed. The last three add to one shared problem list, so a single
 * run reports all they find. Options are built only when that list is empty, and later steps lean
 * on this. The parser keeps no state between calls beyond its option definitions.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Tumbarra.Platform;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Shared;
using Tumbarra.Platform.Input;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Desktop.Cli;

/// <summary>
/// The game's command line. Parsing only: nothing is created or written here, so a bad option
/// leaves the machine untouched.
/// </summary>
internal sealed class CommandLineParser
{
    /// <summary>
    /// Both bounds are inclusive and serve width and height alike: 160 and 16384 pass, 159 and
    /// 16385 are refused.
    /// </summary>
    private const int MinWindowSide = 160;
    private const int MaxWindowSide = 16384;

    private readonly Option<string?> _dataDir = new("--data-dir")
    {
        Description = "Folder for saves, logs and analytics (default: $XDG_DATA_HOME/tumbarra or ~/.local/share/tumbarra).",
        HelpName = "DIR",
    };

    private readonly Option<string?> _scene = new("--scene")
    {
        Description = "Scene to start in: menu (the default), 1 to 27 (the levels), tutorial, \"tutorial knife\" or bonus.",
        HelpName = "NAME",
    };

    /// <summary>
    /// The default factory gives this option a result even when the player leaves it out, so a null
    /// test can't tell whether a size was asked for. Parse looks at the result's Implicit flag
    /// instead; the same holds for the height.
    /// </summary>
    private readonly Option<int> _width = new("--width")
    {
        Description = "Window width in pixels (without it, the size the window had last).",
        HelpName = "N",
        DefaultValueFactory = _ => LaunchOptions.DefaultWidth,
    };

    private readonly Option<int> _height = new("--height")
    {
        Description = "Window height in pixels.",
        HelpName = "N",
        DefaultValueFactory = _ => LaunchOptions.DefaultHeight,
    };

    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start in full screen (borderless, at the monitor's size)." };

    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "Run the game loop without a window or sound device.",
    };

    /// <summary>
    /// Nullable, so that absence stays apart from a number: null passes the range check and reaches
    /// the options as null. The seconds option works the same way.
    /// </summary>
    private readonly Option<int?> _frames = new("--frames")
    {
        Description = "Stop after N frames.",
        HelpName = "N",
    };

    private readonly Option<double?> _seconds = new("--seconds")
    {
        Description = "Stop after S seconds on the game's clock.",
        HelpName = "S",
    };

    private readonly Option<bool> _fixedDt = new("--fixed-dt")
    {
        Description = "Every frame advances exactly 1/60 s (deterministic runs).",
    };

    private readonly Option<string?> _screenshot = new("--screenshot")
    {
        Description = "Save the last frame as a PNG file before exiting (window mode).",
        HelpName = "FILE",
    };

    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "The game plays itself." };

    private readonly Option<string?> _frameTimes = new("--frame-times")
    {
        Description = "At exit, write when the first frame was drawn and the game's own time of every frame to a text file (start-up and frame-time measurements).",
        HelpName = "FILE",
    };

    private readonly Option<string?> _input = new("--input")
    {
        Description = "Play a script of input events (see the README: one event a line, e.g. \"30 press PLAY\").",
        HelpName = "FILE",
    };

    private readonly Option<int?> _seed = new("--seed")
    {
        Description = "Seed every random choice of the fight (the enemy's and the built-in player's); without it the game keeps its fixed seed.",
        HelpName = "N",
    };

    /// <summary>
    /// An array, so each repeated --set adds an item. The default is an empty array, and items stay
    /// raw text until TrySplitSetting takes them apart.
    /// </summary>
    private readonly Option<string[]> _set = new("--set")
    {
        Description = "Override a setting, e.g. --set Ads:InterstitialCooldownSeconds=45 (repeatable).",
        HelpName = "Section:Key=Value",
        DefaultValueFactory = _ => [],
    };

    private readonly Option<string?> _record = new("--record")
    {
        Description = "Write what the player does to FILE as an input script, with the seed and the build in a comment at its top; the run keeps a fixed 1/60 s a frame so the script replays it exactly.",
        HelpName = "FILE",
    };

    private readonly Option<string?> _replay = new("--replay")
    {
        Description = "Play a kept fight replay (a file of the data folder's replays/): its level, its seed and its taps, marked REPLAY; it keeps and reports nothing.",
        HelpName = "FILE",
    };

    private readonly Option<bool> _verbose = new("--verbose")
    {
        Description = "Print every log line to the console, not only warnings and errors (all of them go to the log file anyway).",
    };

    private readonly RootCommand _root;

    /// <summary>
    /// Field initialisers run before this body, so each option exists by the time it is listed. A
    /// new option needs a place in this list as well as a field: the parser rejects a name it was
    /// not given as unrecognised.
    /// </summary>
    public CommandLineParser()
    {
        _root = new RootCommand("Tumbarra: a stick-figure fighting game.")
        {
            _dataDir, _scene, _width, _height, _fullscreen, _headless, _frames, _seconds, _fixedDt,
            _screenshot, _autoplay, _frameTimes, _input, _record, _replay, _seed, _set, _verbose,
        };
    }

    /// <summary>
    /// Parses the arguments. <paramref name="defaultDataDir"/> is used when --data-dir is absent.
    /// </summary>
    public LaunchResult Parse(IReadOnlyList<string> args, string defaultDataDir)
    {
        ParseResult parsed = _root.Parse(args);
        // Conversion errors end the run before Validate, because asking the library for a value it
        // could not convert would throw. Such errors are therefore reported on their own, without
        // the later checks' problems.
        if (parsed.Errors.Count > 0)
        {
            var parseProblems = new List<string>();
            foreach (ParseError error in parsed.Errors)
                parseProblems.Add(Plain(error.Message));
            return LaunchResult.Fail(Report(parseProblems));
        }

        // The three steps below all run even when an earlier one has added a problem. A narrow
        // window and an unreadable script thus appear in the same report.
        var problems = new List<string>();
        Validate(parsed, problems);
        // A null script means either that none was asked for or that reading it failed. Only the
        // problem list tells these apart, so it must be tested before the script or the replay is
        // used.
        InputScript? script = ReadScript(parsed.GetValue(_input), problems);
        FightRecording? replay = ReadReplay(parsed.GetValue(_replay), problems);
        if (problems.Count > 0)
            return LaunchResult.Fail(Report(problems));

        // --help and --version carry their own actions; let them print and stop.
        if (parsed.Action is not null)
        {
            // The text is captured rather than printed, errors included, and handed back with the
            // exit code; the caller does the writing. No options are set on this result, so a
            // caller must not expect them.
            using var output = new StringWriter();
            int code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return new LaunchResult { ExitCode = code, Output = output.ToString() };
        }

        // Keys ignore case and a later item replaces an earlier one: Ads:X=1 followed by ads:x=2
        // leaves one entry with the value 2.
        var overrides = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (string item in parsed.GetValue(_set) ?? [])
        {
            // The returned flag can be ignored here because Validate has already refused each item
            // that does not split.
            TrySplitSetting(item, out string key, out string value);
            overrides[key] = value;
        }

        // These three are fetched first because null must stay null: Path.GetFullPath throws on
        // it. Given paths are made absolute against the current folder now, so a later change of
        // folder does not move them.
        string? screenshot = parsed.GetValue(_screenshot);
        string? frameTimes = parsed.GetValue(_frameTimes);
        string? record = parsed.GetValue(_record);
        // Several values depend on others. Asking for a recording turns on the fixed step and,
        // when no seed was given, draws one from 1 to int.MaxValue - 1; without a recording a
        // missing seed stays null. SizeGiven is true only if the player typed a width or a height,
        // even one equal to the default.
        var options = new LaunchOptions
        {
            DataDir = Path.GetFullPath(parsed.GetValue(_dataDir) ?? defaultDataDir),
            DataDirGiven = parsed.GetResult(_dataDir) is not null,
            Scene = parsed.GetValue(_scene),
            Width = parsed.GetValue(_width),
            Height = parsed.GetValue(_height),
            SizeGiven = parsed.GetResult(_width) is { Implicit: false } || parsed.GetResult(_height) is { Implicit: false },
            Fullscreen = parsed.GetValue(_fullscreen),
            Headless = parsed.GetValue(_headless),
            Frames = parsed.GetValue(_frames),
            Seconds = parsed.GetValue(_seconds),
            // A recording replays exactly only when every frame advanced the same time.
            FixedDt = parsed.GetValue(_fixedDt) || record is not null,
            Record = record is null ? null : Path.GetFullPath(record),
            Verbose = parsed.GetValue(_verbose),
            Screenshot = screenshot is null ? null : Path.GetFullPath(screenshot),
            Autoplay = parsed.GetValue(_autoplay),
            FrameTimes = frameTimes is null ? null : Path.GetFullPath(frameTimes),
            Script = script,
            Replay = replay,
            // A recording names the seed that replays it: a run without one gets its own.
            Seed = parsed.GetValue(_seed) ?? (record is null ? null : Random.Shared.Next(1, int.MaxValue)),
            SettingOverrides = overrides,
        };
        return new LaunchResult { Options = options };
    }

    // Value checks run after the parser has converted every value, so each sees a typed value.
    private void Validate(ParseResult parsed, List<string> problems)
    {
        CheckRange(_width, parsed.GetValue(_width), problems);
        CheckRange(_height, parsed.GetValue(_height), problems);
        // A missing value is null and does not match the pattern, so only a given 0 or negative
        // number is refused.
        if (parsed.GetValue(_frames) is < 1)
            problems.Add("--frames must be at least 1.");
        // The test is written as a negated "greater than zero" so that NaN fails it too; infinity
        // is caught by IsFinite.
        if (parsed.GetValue(_seconds) is { } s && !(s > 0 && double.IsFinite(s)))
            problems.Add("--seconds must be a positive number.");
        if (parsed.GetResult(_scene) is not null && string.IsNullOrWhiteSpace(parsed.GetValue(_scene)))
            problems.Add("--scene needs a scene name.");

        // A folder that does not exist yet passes these checks.
        if (parsed.GetResult(_dataDir) is not null)
        {
            string? dir = parsed.GetValue(_dataDir);
            if (string.IsNullOrWhiteSpace(dir))
                problems.Add("--data-dir needs a folder.");
            else if (FileKind.Of(dir) == FileKindValue.LinkLoop)
                problems.Add($"--data-dir '{dir}' is a loop of symbolic links, not a folder.");
            else if (File.Exists(dir))
                problems.Add($"--data-dir '{dir}' is a file, not a folder.");
        }

        if (parsed.GetResult(_screenshot) is not null)
        {
            string? file = parsed.GetValue(_screenshot);
            // The ending is compared without regard to case, so shot.PNG passes. The folder test
            // after it still matters, since a folder can also be named shots.png.
            if (string.IsNullOrWhiteSpace(file) || !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                problems.Add("--screenshot needs a file name ending in .png.");
            else if (Directory.Exists(file))
                problems.Add($"--screenshot '{file}' is a folder.");
        }

        if (parsed.GetResult(_frameTimes) is not null && string.IsNullOrWhiteSpace(parsed.GetValue(_frameTimes)))
            problems.Add("--frame-times needs a file name.");
        if (parsed.GetResult(_record) is not null)
        {
            string? file = parsed.GetValue(_record);
            if (string.IsNullOrWhiteSpace(file))
                problems.Add("--record needs a file name.");
            else if (Directory.Exists(file))
                problems.Add($"--record '{file}' is a folder.");
        }

        foreach (string item in parsed.GetValue(_set) ?? [])
        {
            // Uses the same splitter that later builds the overrides, so the check and the use
            // can't disagree on what is well formed.
            if (!TrySplitSetting(item, out _, out _))
                problems.Add($"--set '{item}' is not of the form Section:Key=Value.");
        }

        // This looks at whether both options were given, not at their values, so naming the
        // replay's own level as the scene is refused as well.
        if (parsed.GetResult(_replay) is not null && parsed.GetResult(_scene) is not null)
            problems.Add("--replay plays its own level; it cannot be combined with --scene.");

        bool headless = parsed.GetValue(_headless);
        if (headless && parsed.GetResult(_screenshot) is not null)
            problems.Add("--screenshot needs a window; it cannot be combined with --headless.");
        // Tests the value rather than the presence, so --fullscreen false goes together with
        // --headless.
        if (headless && parsed.GetValue(_fullscreen))
            problems.Add("--fullscreen needs a window; it cannot be combined with --headless.");
    }

    // The whole script is read and checked here, so a bad line stops the run before anything starts.
    private static InputScript? ReadScript(string? file, List<string> problems)
    {
        // An absent option is no problem: null comes back and nothing is added to the list. Each
        // other null return in this method comes with a problem.
        if (file is null)
            return null;
        if (string.IsNullOrWhiteSpace(file))
        {
            problems.Add("--input needs a script file.");
            return null;
        }
        // A pipe would wait for its writer and a device never ends: only a file of a bounded size is read.
        switch (FileKind.Of(file))
        {
            case FileKindValue.Directory:
                problems.Add($"--input '{file}' is a folder, not a script file.");
                return null;
            case FileKindValue.Other:
                problems.Add($"--input '{file}' is not a regular file (a device, a pipe or a socket); a script is a file.");
                return null;
            case FileKindValue.LinkLoop:
                problems.Add($"--input '{file}' is a loop of symbolic links.");
                return null;
        }
        // Kinds not named above come here, and a file that can't be opened surfaces as an
        // exception. Faults in the script's content and failures to read it are caught apart, so
        // the player learns which it was. Other exceptions pass through.
        try
        {
            return InputScript.Parse(ReadLimited(file));
        }
        catch (InputScriptException e)
        {
            problems.Add($"--input {file}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"--input {file}: the script cannot be read ({e.Message}).");
        }
        return null;
    }

    // A kept replay is read whole and checked before anything starts, like a script.
    private static FightRecording? ReadReplay(string? file, List<string> problems)
    {
        if (file is null)
            return null;
        // Stricter than the script check: anything but a regular file is turned away here with one
        // message, whatever its kind.
        if (string.IsNullOrWhiteSpace(file) || FileKind.Of(file) != FileKindValue.Regular)
        {
            problems.Add($"--replay needs a replay file; '{file}' is not one.");
            return null;
        }
        try
        {
            // The order of this chain matters. The size is tested before the file is loaded into
            // memory, and the level is read only after TryParse has succeeded. Only the last
            // branch returns a recording; the others add a problem and fall through to the null
            // below.
            if (new FileInfo(file).Length > FightReplays.MaxBytes)
                problems.Add($"--replay {file}: it is too large to be a replay.");
            else if (!FightRecording.TryParse(File.ReadAllText(file), out var recording, out string problem))
                problems.Add($"--replay {file}: {problem}.");
            else if (recording!.Level is < 1 or > SceneCatalog.LevelCount)
                problems.Add($"--replay {file}: there is no level {recording.Level.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
            else
                return recording;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"--replay {file}: the replay cannot be read ({e.Message}).");
        }
        return null;
    }

    /// <summary>The largest input script read: far beyond any real one, far below a machine's memory.</summary>
    internal const int MaxScriptBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Counts the bytes as they arrive instead of asking for the file's length, so a file that
    /// grows while being read still meets the limit. Sharing is ReadWrite, so a script that another
    /// program holds open for writing can be read.
    /// </summary>
    private static string ReadLimited(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            // Checked before the chunk is stored, so the buffer never exceeds the limit; a file of
            // exactly 64 MB passes. ReadScript catches this IOException and puts its text inside
            // the brackets of its own message, hence the lower-case start and the missing full
            // stop.
            if (buffer.Length + read > MaxScriptBytes)
                throw new IOException($"it is larger than {MaxScriptBytes / (1024 * 1024)} MB, more than a script may be");
            buffer.Write(chunk, 0, read);
        }
        // Writing left the position at the end; without the rewind the reader would return an
        // empty text.
        buffer.Position = 0;
        // UTF-8 unless the file opens with a byte order mark that names another encoding, such as
        // UTF-16.
        using var reader = new StreamReader(buffer, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static void CheckRange(Option<int> option, int value, List<string> problems)
    {
        if (value < MinWindowSide || value > MaxWindowSide)
            problems.Add($"{option.Name} must be between {MinWindowSide} and {MaxWindowSide}, not {value}.");
    }

    /// <summary>
    /// Puts each problem on a line of its own and the hint about --help once at the end. Callers
    /// pass at least one problem.
    /// </summary>
    private static string Report(List<string> problems)
    {
        var message = new System.Text.StringBuilder();
        foreach (string problem in problems)
            message.Append("error: ").AppendLine(problem);
        message.AppendLine("Run with --help to see the options.");
        return message.ToString();
    }

    /// <summary>Splits "Section:Key=Value"; "Section__Key" is accepted as in environment variables.</summary>
    internal static bool TrySplitSetting(string item, out string key, out string value)
    {
        // Splits at the first equals sign, so a value may hold more of them: "A:B=x=y" gives the
        // key "A:B" and the value "x=y". The key is trimmed and the value kept as typed, even when
        // empty. With no sign, or one in first place, both parts come back empty and the result is
        // false, as it is for a key that starts or ends with a colon.
        int eq = item.IndexOf('=', StringComparison.Ordinal);
        key = eq > 0 ? item[..eq].Trim().Replace("__", ":", StringComparison.Ordinal) : "";
        value = eq > 0 ? item[(eq + 1)..] : "";
        return key.Length > 0 && !key.StartsWith(':') && !key.EndsWith(':');
    }

    /// <summary>
    /// Matches only the tail of the library's conversion message, so Plain keeps the words before
    /// it, with the option and the bad text. A message without this phrase passes through
    /// unchanged. The type names are searched for a part such as Int32 because nullable options
    /// wrap it in a longer name.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex TypeName =
        new(@"as expected type '([^']*)'", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>The parser names .NET types ("System.Nullable`1[System.Int32]"); a player reads "a whole number".</summary>
    private static string Plain(string message) => TypeName.Replace(message, m =>
        m.Groups[1].Value switch
        {
            var t when t.Contains("Int32", StringComparison.Ordinal) => "as a whole number",
            var t when t.Contains("Single", StringComparison.Ordinal) || t.Contains("Double", StringComparison.Ordinal) => "as a number",
            var t when t.Contains("Boolean", StringComparison.Ordinal) => "as true or false",
            _ => "as the kind of value it takes",
        });
}
