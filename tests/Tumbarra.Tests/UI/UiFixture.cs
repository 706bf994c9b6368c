using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.Runtime;

namespace Tumbarra.Tests.UI;

/// <summary>A runtime with a 1280x720 window and helpers that tap like a player.</summary>
public class UiTest : RuntimeTest
{
    protected static readonly Vector2 Reference = new(1280f, 720f);

    protected Canvas NewCanvas(string name = "Canvas", int sortingOrder = 0) =>
        UiFactory.CreateCanvas(name, Reference, 0f, sortingOrder);

    internal Canvas OpenMenu() => NewCanvas("menu");

    /// <summary>Press and release at a window point within one frame.</summary>
    protected void Tap(Vector2 point)
    {
        World.Input.QueueTap(point);
        Frames(1);
    }

    /// <summary>The centre of an element on the window as laid out now.</summary>
    protected Vector2 CenterOf(Component c)
    {
        UiDrawList.Build(World, World.Screen.Width, World.Screen.Height);
        return c.GetComponent<RectTransform>()!.ScreenRect.Center;
    }
}
