/*
 * Loads the demo scene into a bare runtime and checks its contents, scrolling backdrop, sprite
 * sheet and button from the outside. xUnit builds a new instance for each test case, so the
 * constructor gives each one a freshly loaded scene and Dispose ends its runtime. Tests find
 * objects by name and move time on with Seconds or single ticks of a sixtieth of a second.
 */
using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Showcase;
using Xunit;

namespace Tumbarra.Tests.Showcase;

public sealed class DemoSceneTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Platform.Runtime _runtime;

    public DemoSceneTests()
    {
        DebugLog.EchoToConsole = false;
        _runtime = new Platform.Runtime();
        DemoScene.Register(_runtime.Scenes);
        _runtime.Scenes.LoadScene(DemoScene.Name);
        _runtime.Tick(Frame); // the load completes at the end of this frame
    }

    public void Dispose() => _runtime.Dispose();

    private void Seconds(float s)
    {
        // Rounded rather than cut off, because a float division such as 0.5 / (1/60) may land just
        // under 30 and lose a frame.
        for (int i = 0; i < (int)MathF.Round(s / Frame); i++)
            _runtime.Tick(Frame);
    }

    [Fact]
    public void The_demo_has_a_main_camera_two_fighters_and_a_ground()
    {
        Assert.Equal(DemoScene.Name, _runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(Camera.Main);
        Assert.NotNull(GameObject.Find("Ground"));
        // The cast gives the collection expression a type, which foreach alone cannot supply.
        foreach (string fighter in (string[])["Player", "Enemy"])
        {
            GameObject figure = GameObject.Find(fighter)!;
            MeshRenderer[] parts = figure.GetComponentsInChildren<MeshRenderer>();
            Assert.True(parts.Length >= 10, $"{fighter} has {parts.Length} parts");
            Assert.Contains(parts, p => p.Shape == PrimitiveShape.Sphere);
        }
    }

    [Fact]
    public void The_backdrop_scrolls_its_own_material_copy_and_leaves_the_shared_one_alone()
    {
        MeshRenderer backdrop = GameObject.Find("Backdrop")!.GetComponent<MeshRenderer>()!;
        Vector2 speed = backdrop.GetComponent<DemoTextureScroll>()!.Speed;

        // After exactly one second the offset equals the speed itself, so the two vectors can be
        // compared directly.
        Seconds(1f);

        Vector2 offset = backdrop.Material.GetTextureOffset(Material.MainTex);
        Assert.Equal(speed.X, offset.X, 3);
        Assert.Equal(speed.Y, offset.Y, 3);
        Assert.NotNull(backdrop.SharedMaterial.MainTexture);
    }

    [Fact]
    public void The_sprite_sheet_shows_its_frames_top_row_first()
    {
        MeshRenderer board = GameObject.Find("Sprite sheet")!.GetComponent<MeshRenderer>()!;
        Material shared = board.SharedMaterial;
        var seen = new List<Vector2>();
        _runtime.Tick(Frame); // the first frame the sheet plays
        // Five samples for four frames: the fifth must show the first frame again, which proves
        // that the sheet loops. The vertical offset counts from the bottom, so 0.5 is the top row.
        for (int i = 0; i < 5; i++)
        {
            seen.Add(shared.GetTextureOffset(Material.MainTex));
            Seconds(0.5f); // two frames a second
        }

        Assert.Equal(new Vector2(0.5f, 0.5f), shared.GetTextureScale(Material.MainTex));
        Assert.Equal([new(0f, 0.5f), new(0.5f, 0.5f), new(0f, 0f), new(0.5f, 0f), new(0f, 0.5f)], seen);
        Assert.Same(shared, board.SharedMaterial); // played on the shared material, no copy made
    }

    /// <summary>
    /// The tap lands at y = 720 - 36 - 36 = 648: the gap below the button, then half its height of
    /// 72. A click count of 1 shows that press and release together make a single click.
    /// </summary>
    [Fact]
    public void Tapping_the_button_changes_the_label()
    {
        var label = GameObject.Find("Label")!.GetComponent<Tumbarra.Platform.UI.Text>()!;
        string before = label.Value;

        // The button sits at the bottom centre of a 1280 x 720 window, 72 high, 36 above the edge.
        _runtime.Input.QueueTap(new Vector2(640f, 720f - 36f - 36f));
        Seconds(2 * Frame);

        Assert.NotEqual(before, label.Value);
        Assert.Equal(1, GameObject.Find("Change label")!.GetComponent<DemoLabelChanger>()!.Clicks);
    }
}
