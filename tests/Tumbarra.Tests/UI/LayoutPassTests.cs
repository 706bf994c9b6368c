/*
 * Counts layout passes and draw list rebuilds around single changes. The first tests use the
 * one-button screen from Menu. The table-driven ones use the larger screen from Build: a theory
 * picks an action by name, Apply runs it on a settled screen, and the test checks the two counts
 * and the snapshots taken by Look. The counters are running totals, so only differences between
 * two readings mean anything.
 */
using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Tweens;
using Tumbarra.Platform.UI;
using Xunit;

namespace Tumbarra.Tests.UI;

/// <summary>
/// How often the interface is laid out and listed for drawing: only in a frame after something it
/// shows changed, once, whoever looks first (the hover test or the draw pass); never on an
/// unchanged frame, and never for a write of the value already there.
/// </summary>
public class LayoutPassTests : UiTest
{
    /// <summary>
    /// The returned list is the one the listener writes to, so it fills up as clicks happen later.
    /// </summary>
    private (Button Button, List<string> Clicks) Menu()
    {
        var canvas = NewCanvas();
        var clicks = new List<string>();
        var button = UiFactory.CreateButton("play", canvas.Transform, new Vector2(200, 100), Color.White);
        button.OnClick.AddListener(() => clicks.Add("play"));
        return (button, clicks);
    }

    // What the window does each frame: the tick, then the draw pass.
    private void WindowFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frames(1);
            UiDrawList.Build(World, World.Screen.Width, World.Screen.Height);
        }
    }

    private long Builds => UiLayout.For(World).Builds;

    /// <summary>
    /// The service must already exist, so the tests read this only after a draw pass has run.
    /// </summary>
    private long Rebuilds => World.GetService<UiDrawList>()!.Rebuilds;

    [Fact]
    public void An_unchanged_interface_is_laid_out_by_neither_the_draw_pass_nor_the_hover_test()
    {
        var (button, _) = Menu();
        WindowFrames(2);
        // Hovering may change the button's tint, so one frame absorbs that before the counts are
        // read.
        World.Input.QueuePointerMove(CenterOf(button));
        WindowFrames(1);

        long before = Builds, rebuilt = Rebuilds;
        // The pointer still rests on the button, so each tick has a hover question to answer; it
        // must do so from the kept layout.
        WindowFrames(10);

        Assert.Equal(0, Builds - before);
        Assert.Equal(0, Rebuilds - rebuilt);
        Assert.True(EventSystem.For(World).IsPointerOverUi);
    }

    [Fact]
    public void A_click_that_changes_the_interface_lays_it_out_once_and_the_hover_test_of_the_same_frame_sees_it()
    {
        var (button, clicks) = Menu();
        // Hides the button from inside its own click, so the layout goes stale in the middle of
        // input handling. The hover test later in that frame must see the button gone, and the
        // draw pass must reuse the layout made for it.
        button.OnClick.AddListener(() => button.GameObject.SetActive(false));
        WindowFrames(2);
        // Taken before the counter is read, so that any layout work done to find the centre is not
        // counted.
        var centre = CenterOf(button);
        World.Input.QueueTap(centre);
        long before = Builds;

        WindowFrames(1);

        Assert.Equal(["play"], clicks);
        Assert.False(EventSystem.For(World).IsPointerOverUi);
        Assert.Equal(1, Builds - before);
    }

    [Fact]
    public void Without_a_window_unchanged_frames_lay_nothing_out()
    {
        Menu();
        // Only ticks run here, with no draw pass, so a pass could come from nothing but the tick
        // itself.
        Frames(2);
        long before = Builds;
        Frames(10);
        Assert.Equal(0, Builds - before);
    }

    [Fact]
    public void A_resized_window_is_laid_out_afresh_for_the_hover_test()
    {
        var (button, _) = Menu();
        WindowFrames(2);
        World.Screen.Width = 640;
        World.Screen.Height = 360;
        World.Input.QueuePointerMove(new Vector2(320, 180));
        long before = Builds;

        // Again a tick alone: the hover test has to notice the new size without waiting for a draw
        // pass. The button is centred, so its middle moves to half of 640 by 360.
        Frames(1);

        Assert.Equal(1, Builds - before);
        Assert.True(EventSystem.For(World).IsPointerOverUi);
        Assert.Equal(new Vector2(320, 180), button.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    [Fact]
    public void A_tween_lays_the_interface_out_while_it_moves_and_not_once_it_has_ended()
    {
        var (button, _) = Menu();
        WindowFrames(2);
        // A quarter of a second is 15 frames, and each frame moves the button and costs one pass.
        // The ten frames after that must add none, or the ended tween is still reporting changes.
        button.Transform.TweenLocalMove(new Vector3(100f, 0f, 0f), 0.25f);
        long before = Builds;

        WindowFrames(15);
        long moving = Builds - before;
        WindowFrames(10);

        Assert.Equal(15, moving);
        Assert.Equal(15, Builds - before);
        // The button started at the middle of the window, (640, 360), and 100 units to the right
        // make 740.
        Assert.Equal(new Vector2(740f, 360f), button.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    /// <summary>A small screen with one of each kind of element the layout reads.</summary>
    public sealed class Fixture
    {
        public required Canvas Canvas { get; init; }
        public required CanvasScaler Scaler { get; init; }
        public required Canvas Top { get; init; }
        public required RectTransform Panel { get; init; }
        public required Image Box { get; init; }
        public required Text Label { get; init; }
        public required Image Hidden { get; init; }
        public required RectTransform Empty { get; init; }
        public required RectTransform Other { get; init; }
        public required Button Button { get; init; }
        public required Toggle Toggle { get; init; }
        public required Slider Slider { get; init; }
        public required Texture Picture { get; init; }
        public required Platform.Runtime World { get; init; }

        /// <summary>
        /// Worked out at each call, so the pointer changes aim at where the button is at that
        /// moment.
        /// </summary>
        public Vector2 ButtonCentre => Button.GetComponent<RectTransform>()!.ScreenRect.Center;
    }

    /// <summary>
    /// Builds the settled state that the three tables below are written against. A value changed
    /// here may turn an entry of LayoutChanges into a write of the same value, or an entry of
    /// EqualWrites into a real change, so keep them in step.
    /// </summary>
    private Fixture Build()
    {
        // Wider than the window: the width match scales it by 0.8.
        var canvas = UiFactory.CreateCanvas("screen", new Vector2(1600f, 720f), 0f);
        // The "focus shown" change navigates within this screen.
        canvas.GameObject.AddComponent<FocusScope>();
        var panel = UiFactory.CreateImage("panel", canvas.Transform, new Vector2(400f, 300f), Color.Gray).GetComponent<RectTransform>()!;
        var box = UiFactory.CreateImage("box", panel.Transform, new Vector2(100f, 50f), Color.White, new Vector2(50f, 20f));
        var label = UiFactory.CreateText("label", panel.Transform, new Vector2(200f, 40f), "hello", 28f, Color.Black, new Vector2(0f, -60f));
        var hidden = UiFactory.CreateImage("hidden", panel.Transform, new Vector2(80f, 80f), Color.Red, new Vector2(-100f, 0f));
        // Starts inactive, so that "object shown" has something to reveal and changes inside it
        // can be shown to cost nothing.
        hidden.GameObject.SetActive(false);
        // Has a rectangle but no graphic, which leaves room for "graphic added". It is also the
        // last child of the panel, so moving it to the end changes nothing.
        var empty = UiFactory.CreateElement("empty", panel.Transform, new Vector2(60f, 60f), new Vector2(120f, 100f));
        var other = UiFactory.CreateImage("other", canvas.Transform, new Vector2(200f, 200f), Color.Blue, new Vector2(-450f, 0f))
            .GetComponent<RectTransform>()!;
        var button = UiFactory.CreateButton("button", canvas.Transform, new Vector2(160f, 60f), Color.White, "GO", 24f, new Vector2(450f, -200f));
        button.NormalColor = new Color(0.9f, 0.8f, 0.7f);
        var toggle = UiFactory.CreateToggle("toggle", canvas.Transform, new Vector2(40f, 40f), Color.White, Color.Green, true, new Vector2(450f, 0f));
        toggle.Interactable = false;
        var slider = UiFactory.CreateSlider("slider", canvas.Transform, new Vector2(300f, 20f), Color.Gray, Color.Green, Color.White, new Vector2(0f, 250f));
        slider.Value = 0.5f;
        // Lies above the first canvas, and its cover sits at the same place as "other". Raising
        // the first canvas to order 2 therefore changes what is on top.
        var top = UiFactory.CreateCanvas("top", new Vector2(1600f, 720f), 0f, sortingOrder: 1);
        UiFactory.CreateImage("cover", top.Transform, new Vector2(100f, 100f), Color.Yellow, new Vector2(-450f, 0f));
        var picture = new Texture(2, 2, "picture");
        // Puts the pointer in an empty corner, so no control is hovered at the start. The move is
        // only queued and takes effect in the first frame that Apply runs.
        World.Input.QueuePointerMove(new Vector2(5f, 5f));
        return new Fixture
        {
            Canvas = canvas, Scaler = canvas.GetComponent<CanvasScaler>()!, Top = top, Panel = panel, Box = box, Label = label,
            Hidden = hidden, Empty = empty, Other = other, Button = button, Toggle = toggle, Slider = slider, Picture = picture, World = World,
        };
    }

    /// <summary>
    /// Changes that must cost exactly one layout pass. Each has to give a value different from the
    /// one Build sets. The key is the name of the test case, and a repeated key would silently
    /// replace the earlier entry.
    /// </summary>
    private static readonly Dictionary<string, Action<Fixture>> LayoutChanges = new()
    {
        ["anchor min"] = f => f.Box.GetComponent<RectTransform>()!.AnchorMin = Vector2.Zero,
        ["anchor max"] = f => f.Box.GetComponent<RectTransform>()!.AnchorMax = Vector2.One,
        ["pivot"] = f => f.Box.GetComponent<RectTransform>()!.Pivot = Vector2.Zero,
        ["size"] = f => f.Box.GetComponent<RectTransform>()!.SizeDelta = new Vector2(120f, 60f),
        ["anchored position"] = f => f.Box.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(10f, 10f),
        ["local position"] = f => f.Panel.Transform.LocalPosition = new Vector3(30f, 0f, 0f),
        ["world position"] = f => f.Box.Transform.Position = new Vector3(5f, 5f, 0f),
        ["scale"] = f => f.Panel.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f),
        ["rotation"] = f => f.Box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f),
        ["new parent"] = f => f.Box.Transform.SetParent(f.Other.Transform, worldPositionStays: false),
        ["last sibling"] = f => f.Box.Transform.SetAsLastSibling(),
        ["first sibling"] = f => f.Label.Transform.SetAsFirstSibling(),
        ["object hidden"] = f => f.Box.GameObject.SetActive(false),
        ["object shown"] = f => f.Hidden.GameObject.SetActive(true),
        ["graphic disabled"] = f => f.Box.Enabled = false,
        ["graphic added"] = f => f.Empty.GameObject.AddComponent<Image>(),
        ["graphic destroyed"] = f => Component.Destroy(f.Box),
        ["object destroyed"] = f => Component.Destroy(f.Box.GameObject),
        ["object created"] = f => UiFactory.CreateImage("new", f.Panel.Transform, new Vector2(30f, 30f), Color.Green),
        ["canvas order"] = f => f.Canvas.SortingOrder = 2,
        ["canvas disabled"] = f => f.Top.Enabled = false,
        ["scaler reference"] = f => f.Scaler.ReferenceResolution = new Vector2(640f, 360f),
        ["scaler match"] = f => f.Scaler.MatchWidthOrHeight = 1f,
        ["scaler mode"] = f => f.Scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize,
        ["scaler disabled"] = f => f.Scaler.Enabled = false,
        ["window size"] = f => f.World.Screen.Width = 1000,
        ["slider value"] = f => f.Slider.Value = 0.8f,
        ["toggle off"] = f => f.Toggle.IsOn = false,
        ["control disabled"] = f => f.Toggle.Enabled = false, // from the tint of a locked control to none
    };

    /// <summary>
    /// Changes that leave every rectangle as it is and alter only what is drawn, so the draw list
    /// is made again without a layout pass. The pointer entries are queued and act through the tint
    /// of the button in the frame that follows.
    /// </summary>
    private static readonly Dictionary<string, Action<Fixture>> LookChanges = new()
    {
        ["colour"] = f => f.Box.Color = Color.Red,
        ["alpha"] = f => f.Box.Alpha = 0.5f,
        ["text"] = f => f.Label.Value = "goodbye",
        ["font size"] = f => f.Label.FontSize = 40f,
        ["alignment"] = f => f.Label.Alignment = TextAnchor.UpperLeft,
        ["picture"] = f => f.Box.Sprite = f.Picture,
        ["not interactable"] = f => f.Button.Interactable = false,
        ["tint colour"] = f => f.Button.NormalColor = Color.Green,
        ["target graphic"] = f => f.Button.TargetGraphic = f.Label,
        ["hovered"] = f => f.World.Input.QueuePointerMove(f.ButtonCentre),
        ["pressed"] = f => f.World.Input.QueuePointerDown(f.ButtonCentre),
        ["focus shown"] = f => EventSystem.For(f.World).Navigate(NavigationDirection.Down),
    };

    /// <summary>
    /// Writes that repeat the present state, some by reading a property back and some with the
    /// literals from Build. Each entry groups several writes, so a failure names the group and not
    /// the single setter.
    /// </summary>
    private static readonly Dictionary<string, Action<Fixture>> EqualWrites = new()
    {
        ["anchors, pivot, size, position"] = f =>
        {
            var rt = f.Box.GetComponent<RectTransform>()!;
            rt.AnchorMin = rt.AnchorMin;
            rt.AnchorMax = rt.AnchorMax;
            rt.Pivot = rt.Pivot;
            rt.SizeDelta = new Vector2(100f, 50f);
            rt.AnchoredPosition = new Vector2(50f, 20f);
        },
        ["transform"] = f =>
        {
            var t = f.Box.Transform;
            t.LocalPosition = t.LocalPosition;
            t.LocalScale = Vector3.One;
            t.LocalRotation = t.LocalRotation;
            // The panel is already the parent, and the next line moves an element that is already
            // last.
            t.SetParent(f.Panel.Transform);
            f.Empty.Transform.SetAsLastSibling();
        },
        ["active and enabled"] = f =>
        {
            f.Box.GameObject.SetActive(true);
            f.Hidden.GameObject.SetActive(false);
            f.Box.Enabled = true;
            f.Button.Enabled = true;
            f.Toggle.Interactable = false;
            f.Scaler.Enabled = true;
        },
        ["canvas and scaler"] = f =>
        {
            f.Canvas.SortingOrder = 0;
            f.Scaler.ReferenceResolution = new Vector2(1600f, 720f);
            f.Scaler.MatchWidthOrHeight = -1f; // clamped to the 0 it is
            f.Scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            f.Scaler.ScaleFactor = 1f;
        },
        ["looks"] = f =>
        {
            f.Box.Color = Color.White;
            f.Box.Alpha = 1f;
            f.Box.Sprite = null;
            // Makes a separate string object with the same text, so a setter that compared
            // references would wrongly report a change.
            f.Label.Value = new string("hello".ToCharArray());
            f.Label.FontSize = 28f;
            f.Label.Alignment = TextAnchor.MiddleCenter;
        },
        ["controls"] = f =>
        {
            f.Button.Interactable = true;
            f.Button.NormalColor = new Color(0.9f, 0.8f, 0.7f);
            f.Button.TargetGraphic = f.Button.GetComponent<Image>();
            f.Toggle.IsOn = true;
            f.Slider.Value = 0.5f;
            // Selects whatever is selected already, which may be nothing.
            EventSystem.For(f.World).SetSelectedGameObject(EventSystem.For(f.World).CurrentSelectedGameObject);
        },
        ["pointer where it was"] = f => f.World.Input.QueuePointerMove(new Vector2(5f, 5f)),
    };

    /// <summary>
    /// The theories are given names and look the actions up themselves, so each case is listed
    /// under a readable name and a new table entry becomes a case without further work.
    /// </summary>
    public static TheoryData<string> LayoutChangeNames => new(LayoutChanges.Keys);

    public static TheoryData<string> LookChangeNames => new(LookChanges.Keys);

    public static TheoryData<string> EqualWriteNames => new(EqualWrites.Keys);

    /// <summary>
    /// Compare the two members by sequence. The record's own equality would compare the list and
    /// the array by reference, and two snapshots would never be equal.
    /// </summary>
    private sealed record Seen(List<(Graphic, UiRect, float, Vector2)> Elements, UiDrawItem[] Items);

    private Seen Look()
    {
        // Runs first because the draw pass brings the layout up to date; the elements are read
        // from it afterwards. After an Invalidate this same call therefore gives the fresh result.
        var list = UiDrawList.Build(World, World.Screen.Width, World.Screen.Height);
        var layout = UiLayout.For(World);
        var elements = new List<(Graphic, UiRect, float, Vector2)>();
        for (int i = 0; i < layout.Count; i++) elements.Add((layout[i].Graphic, layout[i].Rect, layout[i].Rotation, layout[i].PivotPoint));
        return new Seen(elements, list.Items.ToArray());
    }

    /// <summary>The change, then one window frame: how many layout passes and draw lists it made, and what was kept against a fresh pass.</summary>
    private (long Passes, long Lists, Seen Before, Seen Kept, Seen Fresh) Apply(Action<Fixture> change)
    {
        var f = Build();
        // Lets the new screen and the queued pointer move settle, so that their work is not
        // counted with the change.
        WindowFrames(3);
        var before = Look();
        // The counts are read after the first snapshot and again before the second, because Look
        // makes a draw pass of its own.
        long builds = Builds, lists = Rebuilds;

        change(f);
        WindowFrames(1);

        long passes = Builds - builds, made = Rebuilds - lists;
        var kept = Look();
        UiLayout.For(World).Invalidate();
        // The last snapshot is taken here, after the Invalidate, so it shows a layout made from
        // scratch to hold against the kept one.
        return (passes, made, before, kept, Look());
    }

    [Theory]
    [MemberData(nameof(LayoutChangeNames))]
    public void A_change_of_place_or_of_what_is_shown_lays_the_interface_out_once_with_the_new_rectangles(string change)
    {
        var (passes, lists, before, kept, fresh) = Apply(LayoutChanges[change]);

        // More than one pass would mean that the hover test and the draw pass each laid the screen
        // out; none would mean that the change went unreported.
        Assert.Equal(1, passes);
        Assert.Equal(1, lists);
        // Seen in the rectangles, or at least in what is drawn (a control switched off loses its tint).
        Assert.False(before.Elements.SequenceEqual(kept.Elements) && before.Items.SequenceEqual(kept.Items));
        Assert.Equal(fresh.Elements, kept.Elements);
        Assert.Equal(fresh.Items, kept.Items);
    }

    [Theory]
    [MemberData(nameof(LookChangeNames))]
    public void A_change_of_looks_makes_the_draw_list_again_from_the_layout_as_it_stands(string change)
    {
        var (passes, lists, before, kept, fresh) = Apply(LookChanges[change]);

        Assert.Equal(0, passes);
        Assert.Equal(1, lists);
        // Makes sure that the change really shows. Without this, an entry with no visible effect
        // could pass just by causing a rebuild.
        Assert.NotEqual(before.Items, kept.Items);
        Assert.Equal(fresh.Elements, kept.Elements);
        Assert.Equal(fresh.Items, kept.Items);
    }

    [Theory]
    [MemberData(nameof(EqualWriteNames))]
    public void Writing_the_value_already_there_changes_nothing(string writes)
    {
        var (passes, lists, before, kept, _) = Apply(EqualWrites[writes]);

        Assert.Equal(0, passes);
        Assert.Equal(0, lists);
        // The fresh snapshot is ignored, since the screen must simply look as it did before the
        // writes.
        Assert.Equal(before.Items, kept.Items);
    }

    [Fact]
    public void Changes_to_objects_outside_the_interface_or_inside_a_hidden_panel_lay_nothing_out()
    {
        var f = Build();
        var fighter = new GameObject("fighter");
        // Its parent is inactive, so neither its text nor its scale is on show while the loop
        // changes them.
        var hiddenText = UiFactory.CreateText("note", f.Hidden.Transform, new Vector2(50f, 20f), "a", 20f, Color.Black);
        WindowFrames(3);
        long builds = Builds, lists = Rebuilds;

        // Each round makes real changes, not repeated writes, so zero passes shows that objects
        // off the interface or hidden are left out.
        for (int i = 0; i < 5; i++)
        {
            fighter.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            fighter.Transform.LocalEulerAngles = new Vector3(0f, i * 10f, 0f);
            hiddenText.Value = "b" + i;
            hiddenText.Transform.LocalScale = new Vector3(i + 1f, 1f, 1f);
            WindowFrames(1);
        }

        Assert.Equal(0, Builds - builds);
        Assert.Equal(0, Rebuilds - lists);

        // Shown again, the panel is laid out as it now stands.
        f.Hidden.GameObject.SetActive(true);
        WindowFrames(1);
        // Still measured from before the loop, so the single pass is the one for showing the
        // panel.
        Assert.Equal(1, Builds - builds);
        // The last round wrote "b4" while the text was hidden, and it must appear now. Single also
        // fails if no drawn text, or more than one, starts with that letter.
        Assert.Equal("b4", Look().Items.Single(i => i.Kind == UiDrawKind.Text && i.Text!.StartsWith('b')).Text);
    }
}
