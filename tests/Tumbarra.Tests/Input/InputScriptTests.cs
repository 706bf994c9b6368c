/*
 * Checks text scripts that stand in for a player's input: how their lines become commands, and
 * what those commands do to a running UI world. Apart from the parsing tests, a test hands the
 * parsed script to a player with window: false, then calls Feed before World.Tick in each frame,
 * so that a frame's input is there when the world runs that frame. Results are read from the
 * screen state, from listeners on actions and buttons, and from the captured log.
 */
using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.UI;
using Xunit;
using Tumbarra.Platform.Input;

namespace Tumbarra.Tests.Input;

public class InputScriptTests : UiTest
{
    /// <summary>
    /// Names of the clicked buttons in click order. xUnit makes a new instance for each test case,
    /// so the list starts empty.
    /// </summary>
    private readonly List<string> _clicks = [];

    private Button NewButton(Transform parent, string name, string label, Vector2 position)
    {
        // The listener records the object name, not the label, so buttons with similar labels can
        // still be told apart.
        var b = UiFactory.CreateButton(name, parent, new Vector2(240, 80), Color.White, label, position: position);
        b.OnClick.AddListener(() => _clicks.Add(name));
        return b;
    }

    private void Play(string script, int frames)
    {
        var player = new InputScriptPlayer(InputScript.Parse(script), World, window: false);
        // The quit flag is read before a frame starts, so the frame that asks to quit still gets
        // its tick.
        for (int f = 0; f < frames && !player.QuitRequested; f++)
        {
            player.Feed(f);
            World.Tick(Frame);
        }
    }

    [Fact]
    public void FocusLinesSendTheGameToTheBackgroundAndBringItBack()
    {
        var seen = new List<bool>();
        var player = new InputScriptPlayer(InputScript.Parse("1 focus lost\n3 focus back"), World, window: false);
        for (int f = 0; f < 5; f++)
        {
            player.Feed(f);
            World.Tick(Frame);
            seen.Add(World.Screen.Focused);
        }
        // Focus is read after the tick: a line for frame 1 shows in entry 1 and holds until frame
        // 3 reverses it.
        Assert.Equal([true, false, false, true, true], seen);
    }

    [Fact]
    public void WindowLinesMinimiseAndRestoreTheWindowWithItsFocus()
    {
        var seen = new List<(bool Focused, bool Background)>();
        var player = new InputScriptPlayer(InputScript.Parse("1 window minimized\n3 window restored"), World, window: false);
        for (int f = 0; f < 5; f++)
        {
            player.Feed(f);
            World.Tick(Frame);
            seen.Add((World.Screen.Focused, World.Screen.InBackground));
        }
        // Minimising takes the focus as well, and restoring gives both back without a separate
        // focus line.
        Assert.Equal([(true, false), (false, true), (false, true), (true, false), (true, false)], seen);
    }

    [Fact]
    public void EveryEventKindIsReadWithCommentsBlankLinesAndRaylibNames()
    {
        var script = InputScript.Parse("""
            # a comment line
            5 quit
            0 key Right        # trailing comment
            0 key kpenter
            0 key 7
            2 pad RightFaceDown
            2 pad Start

            3 click 640 360.5
            4 press  Play again
            4 screenshot shots/menu#1.png
            """);

        var c = script.Commands;
        Assert.Equal([0, 0, 0, 2, 2, 3, 4, 4, 5], c.Select(x => x.Frame));
        Assert.Equal((Key.Right, Key.Enter, Key.Seven), (c[0].Key, c[1].Key, c[2].Key));
        Assert.Equal((GamepadButton.A, GamepadButton.Start), (c[3].Button, c[4].Button));
        Assert.Equal(new Vector2(640f, 360.5f), c[5].Point);
        Assert.Equal("Play again", c[6].Text);
        // A # inside a word belongs to the path; the one after spaces, behind "key Right", began a
        // comment.
        Assert.Equal("shots/menu#1.png", c[7].Text);
        Assert.Equal((ScriptCommandKind.Quit, 2), (c[8].Kind, c[8].Line));
    }

    [Theory]
    [InlineData("ten key Right", 1)]
    [InlineData("-1 key Right", 1)]
    [InlineData("0 key", 1)]
    [InlineData("0 key Right K", 1)]
    [InlineData("0 key 77", 1)]
    [InlineData("0 key Hyper", 1)]
    [InlineData("0 pad Z", 1)]
    [InlineData("0 click 10", 1)]
    [InlineData("0 click 10 ten", 1)]
    [InlineData("0 click -5 10", 1)]
    [InlineData("0 press", 1)]
    [InlineData("0 screenshot shot.jpg", 1)]
    [InlineData("0 quit now", 1)]
    [InlineData("0 focus away", 1)]
    [InlineData("0 window closed", 1)]
    [InlineData("12", 1)]
    [InlineData("# fine\n3 key Enter\n\n4 jump", 4)]
    public void AMalformedLineIsRejectedWithItsLineNumber(string text, int line)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"line {line}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void KeysPadsAndClicksArriveAsTheWindowsOwnEventsInTheirFrame()
    {
        var canvas = NewCanvas();
        var ok = NewButton(canvas.Transform, "ok", "OK", Vector2.Zero);
        var centre = CenterOf(ok);
        var seen = new List<string>();
        int frame = 0;
        World.Actions.Pressed(InputAction.Confirm).AddListener(() => seen.Add($"{frame} Confirm"));
        World.Actions.Pressed(InputAction.TapRight).AddListener(() => seen.Add($"{frame} TapRight"));
        ok.OnClick.AddListener(() => seen.Add($"{frame} click"));

        var player = new InputScriptPlayer(InputScript.Parse($"1 key Enter\n3 pad B\n4 click {centre.X} {centre.Y}"), World, window: false);
        // The loop uses the outer variable because the listeners capture it; each event is thus
        // stamped with the frame being run.
        for (frame = 0; frame < 6; frame++)
        {
            player.Feed(frame);
            World.Tick(Frame);
        }

        Assert.Equal(["1 Confirm", "3 TapRight", "4 click"], seen);
        // The click went down and up within frame 4, so no pointer may stay held afterwards.
        Assert.False(World.Input.PointerHeld);
    }

    [Fact]
    public void PressFindsTheEqualLabelFirstThenThePrefixTopMostFirstAndSkipsWhatCannotBeReached()
    {
        var canvas = NewCanvas();
        NewButton(canvas.Transform, "play", "PLAY", new Vector2(0, 200));
        NewButton(canvas.Transform, "again", "Play again", new Vector2(0, 100));
        NewButton(canvas.Transform, "again2", "Play again later", new Vector2(0, 0));
        NewButton(canvas.Transform, "off", "Options", new Vector2(0, -100)).Interactable = false;
        NewButton(canvas.Transform, "covered", "Covered", new Vector2(0, -200));
        // The veil is transparent but larger than the button beneath it, so it still keeps the
        // press from reaching "Covered".
        UiFactory.CreateImage("veil", canvas.Transform, new Vector2(400, 100), Color.Clear, new Vector2(0, -200));

        // "play" equals PLAY, which beats the longer labels it also begins. "play a" equals none
        // and begins two; the one created later lies on top and wins.
        Play("0 press play\n1 press play a\n2 press Options\n3 press COVERED\n4 press nothing here", 6);

        Assert.Equal(["play", "again2"], _clicks);
        // One error each for the disabled, the covered and the unknown label; a failed press does
        // not stop the script.
        Assert.Equal(3, Log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.True(Log.Contains("line 5: there is no visible control labelled \"nothing here\""));
    }

    [Theory]
    [InlineData("BACK")]
    [InlineData("< BACK")]
    [InlineData("<  back")]
    public void PressReadsALabelAsAPersonWouldSpacesAndArrowsAside(string typed)
    {
        var canvas = NewCanvas();
        NewButton(canvas.Transform, "back", "<  BACK", new Vector2(0, 0));
        Play("0 press " + typed, 2);
        Assert.Equal(["back"], _clicks);
    }

    [Fact]
    public void QuitEndsThePlayAfterItsFrameAndAHeadlessScreenshotIsOnlyLogged()
    {
        var player = new InputScriptPlayer(InputScript.Parse("2 screenshot a.png\n3 quit"), World, window: false);
        int ran = 0;
        for (int f = 0; f < 100 && !player.QuitRequested; f++)
        {
            player.Feed(f);
            Assert.Empty(player.Screenshots);
            World.Tick(Frame);
            ran++;
        }

        // Frames 0 to 3 ran: the quit in frame 3 did not cut that frame short.
        Assert.Equal(4, ran);
        Assert.True(Log.Contains("line 1: a screenshot needs the window"));
    }
}
