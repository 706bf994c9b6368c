/*
 * Checks where elements land in the window and what reaches the draw list, on small canvases built
 * by hand. Each test makes its elements with UiFactory, calls UiDrawList.Build for a given window
 * size, then reads either ScreenRect or the list's items. Rectangles are read only after a Build,
 * since that is what brings them up to date with the elements. The canvases use a 1280x720
 * reference, so one canvas unit is one pixel in a window of that size and two at 2560x1440.
 */
using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Xunit;

namespace Tumbarra.Tests.UI;

public class LayoutTests : UiTest
{
    [Fact]
    public void AnchorsPivotAndOffsetPlaceAnElementInWindowPixels()
    {
        var canvas = NewCanvas();
        var badge = UiFactory.CreateImage("badge", canvas.Transform, new Vector2(100, 50), Color.Red);
        badge.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(100, 50), new Vector2(-10, -20));

        // A window twice the reference size: two pixels per canvas unit; the canvas is y up, the window y down.
        UiDrawList.Build(World, 2560, 1440);

        // The badge's top right corner lies 10 units left of and 20 below the canvas corner. In
        // pixels its right edge is 2560 - 20 = 2540, less a width of 200 gives 2340, and its top
        // is 20 * 2 = 40.
        Assert.Equal(new UiRect(2340, 40, 200, 100), badge.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void StretchedChildrenFollowTheParentAndScaleAboutThePivot()
    {
        var canvas = NewCanvas();
        var panel = UiFactory.CreateImage("panel", canvas.Transform, new Vector2(400, 200), Color.White);
        var inset = UiFactory.CreateImage("inset", panel.Transform, Vector2.Zero, Color.Blue);
        var insetRect = inset.GetComponent<RectTransform>()!.Stretch();
        // On a stretched element the size is relative to the parent: 20 less on each axis leaves a
        // margin of 10 on every side.
        insetRect.SizeDelta = new Vector2(-20, -20);

        UiDrawList.Build(World, 1280, 720);
        // Centred: (1280 - 400) / 2 = 440 and (720 - 200) / 2 = 260.
        Assert.Equal(new UiRect(440, 260, 400, 200), panel.GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(new UiRect(450, 270, 380, 180), insetRect.ScreenRect);

        // Half scale on the panel shrinks it and its children about its centre.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        UiDrawList.Build(World, 1280, 720);
        // The centre stays at (640, 360), so half the size starts at 640 - 100 = 540 and 360 - 50
        // = 310. The child's margin halves too, from 10 to 5.
        Assert.Equal(new UiRect(540, 310, 200, 100), panel.GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(new UiRect(545, 315, 190, 90), insetRect.ScreenRect);
    }

    [Fact]
    public void DrawListIsInHierarchyOrderWithCanvasesBySortingOrder()
    {
        // Made first but sorted last, so the order of creation alone would not give the expected
        // list.
        var top = NewCanvas("top", sortingOrder: 5);
        UiFactory.CreateImage("overlay", top.Transform, new Vector2(10, 10), Color.Red);
        var bottom = NewCanvas("bottom", sortingOrder: 0);
        var panel = UiFactory.CreateImage("panel", bottom.Transform, new Vector2(10, 10), Color.Green);
        UiFactory.CreateImage("child", panel.Transform, new Vector2(10, 10), Color.Blue);
        UiFactory.CreateImage("sibling", bottom.Transform, new Vector2(10, 10), Color.White);
        var hidden = UiFactory.CreateImage("hidden", bottom.Transform, new Vector2(10, 10), Color.Black);
        hidden.GameObject.SetActive(false);
        UiFactory.CreateImage("invisible", bottom.Transform, new Vector2(10, 10), Color.Clear);

        var list = UiDrawList.Build(World, 1280, 720);

        // A parent comes before its child, and the child before the parent's next sibling. The
        // inactive image and the fully clear one add no item.
        Assert.Equal([Color.Green, Color.Blue, Color.White, Color.Red], ColorsOf(list));
    }

    [Fact]
    public void DrawListCarriesTextScaledWithTheCanvasAndPressTint()
    {
        var canvas = NewCanvas();
        var button = UiFactory.CreateButton("play", canvas.Transform, new Vector2(200, 80), Color.White, "Play", fontSize: 30f);

        World.Input.QueuePointerDown(new Vector2(1280, 720)); // the centre of a 2560x1440 window
        World.Screen.Width = 2560;
        World.Screen.Height = 1440;
        // The frame takes in the press at the new window size. No release is queued, so the button
        // is still held when the list is built.
        Frames(1);
        var list = UiDrawList.Build(World, 2560, 1440);

        Assert.Equal(2, list.Count);
        Assert.Equal(UiDrawKind.Rect, list[0].Kind);
        Assert.Equal(button.PressedColor, list[0].Color);
        Assert.Equal(UiDrawKind.Text, list[1].Kind);
        Assert.Equal("Play", list[1].Text);
        // Font size 30 at two pixels per unit.
        Assert.Equal(60f, list[1].FontSize);
        // The button's face less the label's margin at each side, scaled with the canvas.
        Assert.Equal(new UiRect(1080 + 2 * UiFactory.ButtonLabelMargin, 640 + 2 * UiFactory.ButtonLabelMarginY, 400 - 4 * UiFactory.ButtonLabelMargin, 160 - 4 * UiFactory.ButtonLabelMarginY), list[1].Rect);
    }

    [Fact]
    public void ANestedCanvasIsDrawnOnceAsPartOfItsParent()
    {
        var outer = NewCanvas("outer");
        var inner = UiFactory.CreateElement("inner", outer.Transform, new Vector2(200, 200));
        // An order that would put it over everything if it counted among the root canvases; the
        // later sibling is still expected on top.
        inner.GameObject.AddComponent<Canvas>().SortingOrder = 9;
        UiFactory.CreateImage("dot", inner.Transform, new Vector2(10, 10), Color.Red);
        UiFactory.CreateImage("after", outer.Transform, new Vector2(10, 10), Color.Blue);

        Assert.Equal([Color.Red, Color.Blue], ColorsOf(UiDrawList.Build(World, 1280, 720)));
    }

    [Fact]
    public void ANonInteractableButtonIsGreyedButASwitchedOffOneKeepsItsColour()
    {
        var canvas = NewCanvas();
        var locked = UiFactory.CreateButton("locked", canvas.Transform, new Vector2(10, 10), Color.White);
        locked.Interactable = false;
        var off = UiFactory.CreateButton("off", canvas.Transform, new Vector2(10, 10), Color.White);
        off.Enabled = false;

        Assert.Equal([locked.DisabledColor, Color.White], ColorsOf(UiDrawList.Build(World, 1280, 720)));
    }

    /// <summary>
    /// Keeps the draw order, so comparing the arrays checks the order as well as the colours.
    /// </summary>
    private static Color[] ColorsOf(UiDrawList list)
    {
        var colors = new Color[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            colors[i] = list[i].Color;
        }

        return colors;
    }
}
