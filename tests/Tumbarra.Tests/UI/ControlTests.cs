/*
 * Checks toggles, sliders, scrollbars and copied buttons: which values they settle on, which
 * changes they announce and which parts they move. Each test builds a control on a new canvas,
 * records its notices in a list, then drives it by pointer input or by setting properties.
 */
using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Xunit;

namespace Tumbarra.Tests.UI;

public class ControlTests : UiTest
{
    [Fact]
    public void ATapFlipsAToggleAndNotifiesOnlyOnChange()
    {
        var canvas = NewCanvas();
        var toggle = UiFactory.CreateToggle("mute", canvas.Transform, new Vector2(60, 60), Color.White, Color.Green, isOn: true);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        Frames(1);

        Tap(CenterOf(toggle));
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark!.Enabled);
        toggle.IsOn = false; // no change, no notice
        // Puts the toggle back on silently, so the second tap turns it off again and the list
        // holds two false entries with no true between them.
        toggle.SetIsOnWithoutNotify(true);
        Tap(CenterOf(toggle));

        Assert.Equal([false, false], seen);
    }

    [Fact]
    public void DraggingASliderSetsItsValueAlongTheBarAndMovesTheFill()
    {
        var canvas = NewCanvas();
        var slider = UiFactory.CreateSlider("volume", canvas.Transform, new Vector2(400, 40), Color.Gray, Color.Green, Color.White);
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        Frames(1);
        var rect = slider.GetComponent<RectTransform>()!.ScreenRect;

        // The four events are handled in order within one frame. On a range of 0 to 10, a quarter
        // of the bar gives 2.5 and three quarters 7.5; the release at the clamped end adds no
        // further notice.
        World.Input.QueuePointerDown(new Vector2(rect.X + (rect.Width * 0.25f), rect.Center.Y));
        World.Input.QueuePointerMove(new Vector2(rect.X + (rect.Width * 0.75f), rect.Center.Y));
        World.Input.QueuePointerMove(new Vector2(rect.XMax + 500, rect.Center.Y)); // beyond the end clamps
        World.Input.QueuePointerUp(new Vector2(rect.XMax + 500, rect.Center.Y));
        Frames(1);

        Assert.Equal([2.5f, 7.5f, 10f], seen);
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect!.AnchorMax);
    }

    [Fact]
    public void AScrollbarKeepsItsValueInRangeAndSnapsToSteps()
    {
        var canvas = NewCanvas();
        var bar = UiFactory.CreateScrollbar("bar", canvas.Transform, new Vector2(400, 40), Color.Gray, Color.White, 0.2f);
        var seen = new List<float>();
        bar.OnValueChanged.AddListener(seen.Add);

        bar.Value = 1.5f;
        // Five steps allow 0, 0.25, 0.5, 0.75 and 1. The present value of 1 is already a step, so
        // this raises no notice, while 0.3 then snaps to 0.25.
        bar.NumberOfSteps = 5;
        bar.Value = 0.3f;

        Assert.Equal([1f, 0.25f], seen);
        // The handle covers 0.2 of the bar and travels over the other 0.8, so a value of 0.25 puts
        // its start at 0.2 and its end at 0.4.
        Assert.Equal(new Vector2(0.2f, 0f), bar.HandleRect!.AnchorMin);
        Assert.Equal(0.4f, bar.HandleRect.AnchorMax.X, 5);
    }

    [Fact]
    public void ACopiedButtonKeepsItsBindingsButGetsItsOwnListenerList()
    {
        var canvas = NewCanvas();
        var template = UiFactory.CreateButton("template", canvas.Transform, new Vector2(100, 50), Color.White);
        var calls = new List<string>();
        template.OnClick.AddListener(() => calls.Add("bound"));

        var copy = Component.Instantiate(template.GameObject, canvas.Transform).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => calls.Add("copy only"));
        template.Press();
        copy.Press();

        Assert.Equal(["bound", "bound", "copy only"], calls);
        // The copy's reference to its graphic must point at its own image, or its tint would show
        // on the template.
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
    }
}
