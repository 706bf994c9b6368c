/*
 * Checks how a scene becomes the lists of things to draw: which renderers are taken, whether each
 * is opaque or transparent, in what order the transparent ones come, and from which camera they
 * are seen. Each test sets up objects in the World of the base class, advances it with Frames or
 * Tick, and then calls Build on the list. Build reads the state of that moment, so the tests build
 * again after changing the scene.
 */
using System.Numerics;
using Tumbarra.Desktop.Rendering;
using Tumbarra.Platform;
using Tumbarra.Showcase;
using Tumbarra.Tests.Runtime;
using Xunit;

namespace Tumbarra.Tests.Desktop;

public sealed class SceneDrawListTests : RuntimeTest
{
    private readonly SceneDrawList _list = new();

    /// <summary>
    /// Each shape gets a material of its own, so destroying one leaves the others drawable.
    /// </summary>
    private static MeshRenderer Shape(string name, Vector3 position, Color color, Texture? texture = null)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(color) { MainTexture = texture };
        return r;
    }

    private static Camera MainCamera(Vector3 position)
    {
        var obj = new GameObject("Main Camera") { Tag = "MainCamera" };
        obj.Transform.Position = position;
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void Only_enabled_renderers_of_active_objects_with_live_materials_are_drawn()
    {
        MeshRenderer shown = Shape("shown", Vector3.Zero, Color.Red);
        Shape("switched off", Vector3.Zero, Color.Red).Enabled = false;
        Shape("hidden", Vector3.Zero, Color.Red).GameObject.SetActive(false);
        Component.Destroy(Shape("no material", Vector3.Zero, Color.Red).SharedMaterial);
        var parent = new GameObject("inactive parent");
        // The child stays active itself; its parent's state alone keeps it out.
        Shape("child", Vector3.Zero, Color.Red).Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.Points.AddRange([Vector3.Zero, Vector3.One]);
        // A single point spans no segment, so this line must not be listed.
        new GameObject("one point").AddComponent<LineRenderer>().Points.Add(Vector3.Zero);
        Frames(1);

        _list.Build(World);

        Assert.Equal([shown], _list.Opaque.Select(i => i.Renderer));
        Assert.Empty(_list.Transparent);
        Assert.Equal([line], _list.Lines);
    }

    private sealed class StepMover : Component
    {
        protected internal override void FixedUpdate() => Transform.Position += new Vector3(0.1f, 0f, 0f);
    }

    private sealed class FrameMover : Component
    {
        protected internal override void Update() => Transform.Position += new Vector3(0.1f, 0f, 0f);
    }

    /// <summary>
    /// All three rates exceed the fifty fixed steps a second, so some frames pass without a step.
    /// Those are the frames in which an unsmoothed body would stand still.
    /// </summary>
    [Theory]
    [InlineData(144)]
    [InlineData(60)]
    [InlineData(120)]
    public void ABodyMovedByTheFixedStepsIsDrawnBetweenItsStepsSoItMovesEveryFrame(int framesPerSecond)
    {
        var body = Shape("knife", Vector3.Zero, Color.Red);
        body.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        body.GameObject.AddComponent<StepMover>();
        var plain = Shape("menu card", new Vector3(0f, 3f, 0f), Color.Red);
        plain.GameObject.AddComponent<FrameMover>();

        var drawn = new List<float>();
        var stepped = new List<float>();
        for (int f = 0; f < framesPerSecond; f++)
        {
            World.Tick(1f / framesPerSecond);
            _list.Build(World);
            // The matrix holds the drawn place, while Transform holds the place after the latest
            // step; the checks below compare the two series.
            drawn.Add(_list.Opaque.Single(i => i.Renderer == body).World.Translation.X);
            stepped.Add(body.Transform.Position.X);
            // What moves every frame is drawn where it is.
            Assert.Equal(plain.Transform.Position, _list.Opaque.Single(i => i.Renderer == plain).World.Translation);
        }
        // Fifty steps in the second: the body itself moves in jumps, the drawing of it moves every
        // frame and never runs ahead of the steps.
        Assert.Equal(5f, stepped[^1], 3);
        // Differences between neighbouring frames; the small tolerance in the checks absorbs float
        // rounding.
        var moves = drawn.Zip(drawn.Skip(1), (a, b) => b - a).ToArray();
        Assert.All(moves, d => Assert.True(d >= -1e-4f, $"went back by {d}"));
        Assert.All(drawn.Zip(stepped), p => Assert.True(p.First <= p.Second + 1e-4f));
        int still = moves.Count(d => d < 1e-4f);
        Assert.True(still <= 1, $"{still} frames stood still");
        // Shows that the body itself does jump: at 144 frames a second, 50 steps leave at least 94
        // frames without one, and the check asks for 93 still differences.
        Assert.True(stepped.Zip(stepped.Skip(1), (a, b) => b - a).Count(d => d < 1e-4f) >= Math.Max(1, framesPerSecond - 50) - 1);
    }

    [Fact]
    public void Reading_the_scene_makes_no_material_copy_and_changes_nothing()
    {
        MeshRenderer r = Shape("box", new Vector3(1f, 2f, 3f), Color.Red);
        Material shared = r.SharedMaterial;
        Frames(1);

        _list.Build(World);
        // A second build must give the same scene: neither the material nor the position may
        // change from being read.
        _list.Build(World);

        Assert.Same(shared, r.SharedMaterial);
        Assert.Equal(new Vector3(1f, 2f, 3f), _list.Opaque[0].World.Translation);
    }

    [Fact]
    public void See_through_shapes_draw_after_the_opaque_ones_back_to_front_by_sorting_order()
    {
        MainCamera(new Vector3(0f, 0f, -10f));
        var clear = Color.White.WithAlpha(0.5f);
        MeshRenderer far = Shape("far", new Vector3(0f, 0f, 5f), clear);
        MeshRenderer near = Shape("near", new Vector3(0f, 0f, -5f), clear);
        MeshRenderer onTop = Shape("on top", new Vector3(0f, 0f, 9f), clear);
        onTop.SortingOrder = 1;
        var cutout = new Texture(2, 2);
        // Setting one pixel of four leaves see-through ones, which sends the shape to the
        // transparent list although its material colour is opaque.
        cutout.SetPixel(0, 0, Color.White);
        cutout.Apply();
        MeshRenderer textured = Shape("cut-out texture", Vector3.Zero, Color.White, cutout);
        MeshRenderer solid = Shape("solid", Vector3.Zero, Color.Red, Textures.Checker(4, 2, Color.Black, Color.White));
        Frames(1);

        _list.Build(World);

        Assert.Equal([solid], _list.Opaque.Select(i => i.Renderer));
        // From the camera at z -10 the depths are 15, 10 and 5 for the first three. The last is
        // farthest at 19, yet its sorting order of 1 outranks depth and draws it over the rest.
        Assert.Equal([far, textured, near, onTop], _list.Transparent.Select(i => i.Renderer));
        Assert.Equal(15f, _list.Transparent[0].Depth, 3);
    }

    [Fact]
    public void The_view_follows_the_main_camera_and_its_shake_and_has_a_default_without_one()
    {
        Frames(1);
        _list.Build(World);
        Assert.True(_list.Camera.Orthographic);
        Assert.Equal(Vector3.UnitZ, _list.Camera.Forward);
        Assert.Equal(SceneDrawList.DefaultBackground, _list.Camera.Background);

        Camera cam = MainCamera(new Vector3(2f, 1f, -10f));
        cam.Orthographic = false;
        cam.FieldOfView = 40f;
        cam.BackgroundColor = Color.Black;
        cam.ShakeOffset = new Vector3(0.1f, 0f, 0f);
        cam.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Frames(1);

        _list.Build(World);

        Assert.False(_list.Camera.Orthographic);
        Assert.Equal(40f, _list.Camera.FieldOfView);
        Assert.Equal(Color.Black, _list.Camera.Background);
        // The shake is added along world axes: turned with the camera, it would have changed z
        // instead of x.
        Assert.Equal(new Vector3(2.1f, 1f, -10f), _list.Camera.Eye);
        Assert.Equal(1f, _list.Camera.Forward.X, 4); // turned a quarter to the right: looking along +X
    }
}
