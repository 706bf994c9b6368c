using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Xunit;

namespace Tumbarra.Tests.UI;

/// <summary>How often the interface is laid out: once a frame by the draw pass, the hover test reusing it.</summary>
public class LayoutPassTests : UiTest
{
    private (Button Button, List<string> Clicks) Menu()
    {
        var canvas = NewCanvas();
        var clicks = new List<string>();
        var button = UiFactory.CreateButton("play", canvas.Transform, new Vector2(200, 100), Color.White);
        button.OnClick.AddListener(() => clicks.Add("play"));
        return (button, clicks);
    }

    // What the window does each frame: the tick, then the draw pass lays the interface out.
    private void WindowFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frames(1);
            UiDrawList.Build(World, World.Screen.Width, World.Screen.Height);
        }
    }

    private long Builds => UiLayout.For(World).Builds;

    [Fact]
    public void Without_pointer_events_the_window_lays_the_interface_out_once_a_frame_and_the_hover_test_reuses_it()
    {
        var (button, _) = Menu();
        WindowFrames(2);
        World.Input.QueuePointerMove(CenterOf(button));
        WindowFrames(1);

        long before = Builds;
        WindowFrames(10);

        Assert.Equal(10, Builds - before);
        Assert.True(EventSystem.For(World).IsPointerOverUi);
    }

    [Fact]
    public void A_click_that_changes_the_interface_is_seen_by_the_hover_test_of_the_same_frame()
    {
        var (button, clicks) = Menu();
        button.OnClick.AddListener(() => button.GameObject.SetActive(false));
        WindowFrames(2);
        var centre = CenterOf(button);
        World.Input.QueueTap(centre);

        WindowFrames(1);

        Assert.Equal(["play"], clicks);
        Assert.False(EventSystem.For(World).IsPointerOverUi);
    }

    [Fact]
    public void Without_a_window_the_hover_test_lays_the_interface_out_once_a_frame()
    {
        Menu();
        Frames(2);
        long before = Builds;
        Frames(10);
        Assert.Equal(10, Builds - before);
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

        Frames(1);

        Assert.Equal(1, Builds - before);
        Assert.True(EventSystem.For(World).IsPointerOverUi);
        Assert.Equal(new Vector2(320, 180), button.GetComponent<RectTransform>()!.ScreenRect.Center);
    }
}
