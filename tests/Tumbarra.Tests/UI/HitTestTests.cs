/*
 * Checks which control a pointer, key or gamepad press reaches when elements overlap, are disabled
 * or lie on different canvases. Buttons made by NewButton add their name to a shared list when
 * clicked, so the list shows who was clicked, how often and in what order. Queued input is handled
 * when a frame runs, so the Frames calls decide which events fall into the same frame.
 */
using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Xunit;
using Tumbarra.Platform.Input;

namespace Tumbarra.Tests.UI;

public class HitTestTests : UiTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no clicks carry over from one
    /// to the next.
    /// </summary>
    private readonly List<string> _clicks = [];

    private Button NewButton(Transform parent, string name)
    {
        // The buttons share one size and, unless a test moves them, one place, so two siblings
        // cover each other completely.
        var b = UiFactory.CreateButton(name, parent, new Vector2(200, 100), Color.White);
        b.OnClick.AddListener(() => _clicks.Add(name));
        return b;
    }

    [Fact]
    public void TheLaterSiblingIsOnTopAndTakesTheClick()
    {
        var canvas = NewCanvas();
        var under = NewButton(canvas.Transform, "under");
        NewButton(canvas.Transform, "over");

        Tap(CenterOf(under));

        Assert.Equal(["over"], _clicks);
    }

    [Theory]
    [InlineData("non-interactable")]
    [InlineData("component disabled")]
    [InlineData("object inactive")]
    public void AButtonThatCannotBeUsedSwallowsNothing(string how)
    {
        var canvas = NewCanvas();
        var under = NewButton(canvas.Transform, "under");
        var over = NewButton(canvas.Transform, "over");
        // Each case makes the top button unusable in another way, and in each the tap must pass
        // through to the button below instead of being lost.
        switch (how)
        {
            case "non-interactable": over.Interactable = false; break;
            case "component disabled": over.Enabled = false; break;
            default: over.GameObject.SetActive(false); break;
        }

        Tap(CenterOf(under));

        Assert.Equal(["under"], _clicks);
    }

    [Fact]
    public void APlainImageOnTopBlocksTheButtonsBelow()
    {
        var canvas = NewCanvas();
        var under = NewButton(canvas.Transform, "under");
        UiFactory.CreateFullImage("backdrop", canvas.Transform, Color.Clear); // invisible, still catches

        Tap(CenterOf(under));

        Assert.Empty(_clicks);
        // The image takes no click of its own, but the pointer still counts as being over the UI.
        Assert.True(EventSystem.For(World).IsPointerOverUi);
    }

    [Fact]
    public void AHigherSortingOrderCanvasIsOnTopWhateverItsCreationOrder()
    {
        var popup = NewCanvas("popup", sortingOrder: 2);
        NewButton(popup.Transform, "popup");
        var screen = NewCanvas("screen", sortingOrder: 0);
        var below = NewButton(screen.Transform, "screen");

        Tap(CenterOf(below));
        // Moves the popup from above the screen's order of 0 to below it. The second tap at the
        // same point must then reach the other button, so the order cannot be fixed when a canvas
        // is created.
        popup.SortingOrder = -1;
        Tap(CenterOf(below));

        Assert.Equal(["popup", "screen"], _clicks);
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOnTheSameButton()
    {
        var canvas = NewCanvas();
        var left = NewButton(canvas.Transform, "left");
        // At 200 wide, the buttons span -400 to -200 and 200 to 400, so they do not overlap.
        left.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-300, 0);
        var right = NewButton(canvas.Transform, "right");
        right.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(300, 0);
        Frames(1);

        // Both events fall into one frame here, and they still must not count as a click on either
        // button.
        World.Input.QueuePointerDown(CenterOf(left));
        World.Input.QueuePointerUp(CenterOf(right));
        Frames(1);
        Assert.Empty(_clicks);

        World.Input.QueuePointerDown(CenterOf(left));
        // The frame between press and release makes the pressed state visible before the click
        // happens.
        Frames(1);
        Assert.True(left.IsPressed);
        World.Input.QueuePointerUp(CenterOf(left));
        Frames(1);
        Assert.Equal(["left"], _clicks);
        Assert.False(left.IsPressed);
    }

    [Fact]
    public void ThePressedControlIsTheSelectedElementDuringItsClick()
    {
        var canvas = NewCanvas();
        var button = UiFactory.CreateButton("colour", canvas.Transform, new Vector2(200, 100), Color.White);
        GameObject? seen = null;
        // Stores the selection from inside the click, which shows that it is set before the
        // listeners run and not only afterwards.
        button.OnClick.AddListener(() => seen = EventSystem.Current.CurrentSelectedGameObject);
        Frames(1);

        Tap(CenterOf(button));
        Assert.Same(button.GameObject, seen);
        Assert.Same(button.GameObject, EventSystem.For(World).CurrentSelectedGameObject);

        Tap(new Vector2(5, 5)); // empty space clears the selection
        Assert.Null(EventSystem.For(World).CurrentSelectedGameObject);
        Assert.False(EventSystem.For(World).IsPointerOverUi);
    }

    [Fact]
    public void EnterOrTheGamepadClicksTheSelectedButtonWhileItIsUsable()
    {
        var canvas = NewCanvas();
        var button = NewButton(canvas.Transform, "next");
        EventSystem.For(World).SetSelectedGameObject(button.GameObject);

        World.Input.QueueKeyDown(Key.Enter);
        Frames(1);
        World.Input.QueueButtonDown(GamepadButton.A);
        Frames(1);
        button.Interactable = false;
        // A is still held from the frame before, so it has to be released first for the next press
        // to count as a new one. With the button unusable, that press adds no third "next".
        World.Input.QueueButtonUp(GamepadButton.A);
        World.Input.QueueButtonDown(GamepadButton.A);
        Frames(1);

        Assert.Equal(["next", "next"], _clicks);
    }

    [Fact]
    public void AnInputHandlerMayBringUpTheFirstCanvas()
    {
        // The handler opens the menu while the frame's input is still being handled. That must
        // neither throw nor leave an event system other than the World's registered one.
        World.AddInputSystem(new OpensMenuOnEscape(this));
        World.Input.QueueKeyDown(Key.Escape);

        Frames(2);

        Assert.Same(EventSystem.For(World), World.GetService<EventSystem>());
        Assert.NotNull(GameObject.Find("menu"));
    }

    /// <summary>
    /// Takes the test itself, because the menu is opened by a method of UiTest.
    /// </summary>
    private sealed class OpensMenuOnEscape(UiTest test) : IInputSystem
    {
        public void ProcessInput(InputState input)
        {
            if (input.GetKeyDown(Key.Escape))
            {
                test.OpenMenu();
            }
        }
    }
}
