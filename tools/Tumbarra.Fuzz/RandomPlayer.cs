using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.Input;
using Tumbarra.Platform.UI;

namespace Tumbarra.Fuzz;

/// <summary>
/// A player who does anything at all: every few frames one random event of those a person (or a
/// window) makes: a key, a gamepad button, a click anywhere, a press of a control whose label is on
/// screen, the focus going and coming back, the window taking another size. Its own seed makes
/// every run repeatable.
/// </summary>
internal sealed class RandomPlayer : IInputSystem
{
    // The keys the game binds come up more often than the rest, so the screens are actually walked.
    private static readonly Key[] BoundKeys =
        [Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Space, Key.Escape, Key.Backspace, Key.Tab, Key.K, Key.J, Key.P, Key.A, Key.D];

    private static readonly Key[] AllKeys = Enum.GetValues<Key>()[1..];
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>()[1..];

    private readonly Runtime _runtime;
    private readonly Random _random;
    private readonly long _budget;
    private int _wait;

    /// <summary>How much longer a calm player waits between events.</summary>
    public const int CalmFactor = 12;

    private readonly int _longestWait;

    /// <param name="calm">Waits longer between events, so a fight the built-in player fights is also won now and then.</param>
    public RandomPlayer(Runtime runtime, int seed, long events, bool calm = false)
    {
        _runtime = runtime;
        _random = new Random(seed);
        _budget = events;
        _longestWait = calm ? 8 * CalmFactor : 8;
    }

    public long Events { get; private set; }

    /// <summary>Events of each kind, for the closing figures.</summary>
    public Dictionary<string, long> Kinds { get; } = new(StringComparer.Ordinal);

    public bool Done => Events >= _budget;

    public void ProcessInput(InputState input)
    {
        if (Done)
        {
            // Played out: the run ends the way a player closes the game.
            DeviceServices.For(_runtime).Quit();
            return;
        }
        if (--_wait > 0) return;
        _wait = _random.Next(1, _longestWait + 1);
        Events++;
        int roll = _random.Next(100);
        var screen = _runtime.Screen;
        switch (roll)
        {
            case < 30:
                if (PressSomething()) Count("press");
                else ClickAnywhere();
                break;
            case < 55:
                Count("key");
                input.QueueKeyPress(_random.Next(4) == 0 ? AllKeys[_random.Next(AllKeys.Length)] : BoundKeys[_random.Next(BoundKeys.Length)]);
                break;
            case < 70:
                Count("pad");
                input.QueueButtonPress(Buttons[_random.Next(Buttons.Length)]);
                break;
            case < 95:
                ClickAnywhere();
                break;
            case < 98:
                Count("focus");
                var focus = AppFocus.For(_runtime);
                focus.SetWindowFocused(false);
                // Back a moment later, as a player who looked away does (or at once).
                focus.SetWindowFocused(true);
                break;
            default:
                Count("window");
                screen.Width = _random.Next(320, 1921);
                screen.Height = _random.Next(180, 1081);
                break;
        }
    }

    private void ClickAnywhere()
    {
        Count("click");
        var screen = _runtime.Screen;
        Tap(new Vector2(_random.Next(screen.Width), _random.Next(screen.Height)));
    }

    private void Count(string kind) => Kinds[kind] = Kinds.GetValueOrDefault(kind) + 1;

    /// <summary>Clicks a control whose label is on screen now (an ad's CLOSE or RESUME while one covers the game).</summary>
    private bool PressSomething()
    {
        var screen = _runtime.Screen;
        if (_runtime.GetService<AdSimulation>()?.Screen is { CoversGame: true } ads)
        {
            var label = _random.Next(2) == 0 ? AdScreen.CloseLabel : AdScreen.ResumeLabel;
            if (!ads.TryFindButton(label, screen.Width, screen.Height, out var rect)) return false;
            Tap(rect.Center);
            return true;
        }
        var labels = new List<string>();
        foreach (var text in Component.FindObjectsOfType<Text>(includeInactive: false))
            if (text.Value.Length is > 0 and < 40) labels.Add(text.Value);
        var events = EventSystem.For(_runtime);
        for (int tries = 0; tries < 4 && labels.Count > 0; tries++)
        {
            var label = labels[_random.Next(labels.Count)];
            if (!events.TryFindLabelled(label, out _, out var centre)) continue;
            Tap(centre);
            return true;
        }
        return false;
    }

    private void Tap(Vector2 point)
    {
        _runtime.Input.QueuePointerMove(point);
        _runtime.Input.QueueTap(point);
    }
}
