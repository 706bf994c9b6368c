using System.Globalization;
using System.Text;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>What reached a level fight from outside, at the step it arrived before.</summary>
public enum FightInput
{
    /// <summary>A right tap (a punch, or the double attack on its second-tap target).</summary>
    Right,

    /// <summary>A left tap (the roll's first and second tap).</summary>
    Left,

    /// <summary>Something began to cover the fight (the first-time control chooser).</summary>
    Hold,

    /// <summary>Nothing covers the fight any more.</summary>
    Release,

    /// <summary>A revive video was watched: the enemy's deciding round was taken back.</summary>
    Revive,

    /// <summary>The double-tap window, in steps, from here on (the fight's own at its start, then each change in the pause's settings).</summary>
    Window,
}

/// <summary>One input of a recorded fight: before the step after <see cref="Step"/> steps of the fight (<see cref="Value"/> for a window).</summary>
public readonly record struct FightEvent(long Step, FightInput Input, int Value = 0);

/// <summary>
/// A level fight as it was played: the level, the fight's seed, the looks the player's side started
/// with, the build, and every tap (and hold, and revive) at the fixed step it reached the fight.
/// That is all it takes to play the fight again exactly. Kept as a small text file in the same
/// shape as an input script: comment lines of what the fight started from, then one event a line.
/// </summary>
public sealed class FightRecording
{
    public const string FirstLine = "# Tumbarra fight replay";

    /// <summary>The longest double-tap window a recording may name, in steps.</summary>
    public const int MaxWindow = 1000;

    // Room for a long fight's taps, so recording one seldom allocates while it runs.
    private readonly List<FightEvent> _events = new(512);

    public int Level { get; init; }
    public int Seed { get; init; }
    public string Build { get; init; } = "";

    /// <summary>The player's body colour as HTML (#RRGGBB), or empty for the level's own.</summary>
    public string Colour { get; init; } = "";

    public int Helmet { get; init; }
    public int Weapon { get; init; }

    /// <summary>Steps from the fight's start to its (last) decision.</summary>
    public long Steps { get; set; }

    /// <summary>How the fight ended, as the card showed it; null while it goes on.</summary>
    public FightResult? Result { get; set; }

    public IReadOnlyList<FightEvent> Events => _events;

    public void Add(long step, FightInput input, int value = 0) => _events.Add(new FightEvent(step, input, value));

    private static readonly string[] Names = ["right", "left", "hold", "release", "revive", "window"];

    public string Write()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(FirstLine).Append('\n');
        text.Append("# level ").Append(Level.ToString(c)).Append('\n');
        text.Append("# seed ").Append(Seed.ToString(c)).Append('\n');
        text.Append("# build ").Append(Build).Append('\n');
        if (Colour.Length > 0) text.Append("# colour ").Append(Colour).Append('\n');
        text.Append("# looks ").Append(Helmet.ToString(c)).Append(' ').Append(Weapon.ToString(c)).Append('\n');
        if (Result is { } r)
            text.Append("# result ").Append(r.Won ? "won" : "lost").Append(' ').Append(r.Stars.ToString(c))
                .Append(' ').Append(r.PlayerRounds.ToString(c)).Append(' ').Append(r.EnemyRounds.ToString(c))
                .Append(' ').Append(r.Seconds.ToString("0.##", c)).Append('\n');
        text.Append("# steps of 0.02 s from the fight's start; each tap acts in the step after its number\n");
        foreach (var e in _events)
        {
            text.Append(e.Step.ToString(c)).Append(' ').Append(Names[(int)e.Input]);
            if (e.Input == FightInput.Window) text.Append(' ').Append(e.Value.ToString(c));
            text.Append('\n');
        }
        text.Append(Steps.ToString(c)).Append(" end\n");
        return text.ToString();
    }

    /// <summary>Reads a kept replay; anything that is not one, or not whole, is refused with the reason.</summary>
    public static bool TryParse(string text, out FightRecording? recording, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        recording = null;
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != FirstLine)
        {
            problem = "it is not a fight replay";
            return false;
        }
        var c = CultureInfo.InvariantCulture;
        int? level = null, seed = null;
        int helmet = 0, weapon = 0;
        string build = "", colour = "";
        FightResult? result = null;
        var events = new List<FightEvent>();
        long? end = null;
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            // As in an input script, "#" after a space starts a comment too.
            if (line.Length > 0 && line[0] != '#' && line.IndexOf(" #", StringComparison.Ordinal) is int note and >= 0) line = line[..note].TrimEnd();
            if (line.Length == 0) continue;
            string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (line[0] == '#')
            {
                if (words.Length < 3) continue;
                string value = words[2];
                switch (words[1])
                {
                    case "level" when int.TryParse(value, NumberStyles.None, c, out int l): level = l; break;
                    case "seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, c, out int s): seed = s; break;
                    case "build": build = string.Join(' ', words[2..]); break;
                    case "colour" when Color.TryParseHtml(value, out _): colour = value; break;
                    case "looks" when words.Length >= 4 && int.TryParse(value, NumberStyles.None, c, out int h)
                                      && int.TryParse(words[3], NumberStyles.None, c, out int w):
                        (helmet, weapon) = (h, w);
                        break;
                    case "result" when words.Length >= 7 && FightResult.TryParse(words.AsSpan(2, 5), out var r): result = r; break;
                }
                continue;
            }
            // The end line comes last; it names the last decision, which taps on the card may follow.
            bool isEnd = words.Length == 2 && words[1] == "end";
            if (end is not null || words.Length is < 2 or > 3 || !long.TryParse(words[0], NumberStyles.None, c, out long step)
                || (!isEnd && events.Count > 0 && step < events[^1].Step))
            {
                problem = $"line {(i + 1).ToString(c)} is not an event in order";
                return false;
            }
            if (isEnd)
            {
                end = step;
                continue;
            }
            int kind = Array.IndexOf(Names, words[1]);
            int steps = 0;
            bool window = kind == (int)FightInput.Window;
            if (kind < 0 || words.Length != (window ? 3 : 2)
                || (window && (!int.TryParse(words[2], NumberStyles.None, c, out steps) || steps > MaxWindow)))
            {
                problem = $"line {(i + 1).ToString(c)} names no input";
                return false;
            }
            events.Add(new FightEvent(step, (FightInput)kind, steps));
        }
        if (level is not { } lv || seed is not { } sd || end is not { } last)
        {
            problem = "its level, seed or end is missing";
            return false;
        }
        recording = new FightRecording { Level = lv, Seed = sd, Build = build, Colour = colour, Helmet = helmet, Weapon = weapon, Steps = last, Result = result };
        recording._events.AddRange(events);
        problem = "";
        return true;
    }
}
