/*
 * Checks the arena's helpers: the camera size for different window shapes, the line drawn between
 * points, and the object that turns towards a target. Only the ring test starts a scene; the
 * others call the sizing function directly or build bare objects and run a frame so that the
 * components update.
 */
using System.Numerics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Bonus;

public sealed class ArenaExtrasTests : GameTest
{
    /// <summary>
    /// Sizes grow as the window narrows from 16:9: 1024x768 gives 2.36 * (16/9) / (4/3) = 3.1467.
    /// Wider windows keep 2.36, and those taller than 9:16 stay at 7.4588.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 2.36f)]
    [InlineData(2560f, 1080f, 2.36f)]
    [InlineData(1024f, 768f, 3.1467f)]
    [InlineData(1080f, 1920f, 7.4588f)]
    [InlineData(1080f, 2400f, 7.4588f)]
    public void The_camera_keeps_the_visible_width_from_9_16_to_16_9(float width, float height, float size)
    {
        Assert.Equal(size, res.SizeFor(2.36f, width, height), 3);
    }

    [Fact]
    public void A_narrow_window_still_shows_the_whole_ring_in_a_fight()
    {
        Start("1");
        World.Screen.Width = 540;
        World.Screen.Height = 960;
        Frames(1);
        var camera = Camera.Main!;
        // Orthographic size is half the visible height, so multiplying by width over height gives
        // half the width.
        float halfWidth = camera.OrthographicSize * 540f / 960f;
        Assert.True(halfWidth >= 5.2f, $"half the visible width is {halfWidth}");
    }

    [Fact]
    public void Connect_draws_two_or_three_points_in_the_fighting_plane_and_look_faces_its_target()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        a.Position = new Vector3(1f, 2f, 3f);
        b.Position = new Vector3(-1f, 0.5f, -4f);
        c.Position = new Vector3(0f, 1f, 9f);
        var line = new GameObject("line");
        var renderer = line.AddComponent<LineRenderer>();
        var link = line.AddComponent<connect>();
        (link.p1, link.p2, link.p3) = (a, b, c);
        Frames(1);
        Assert.Equal([new Vector3(1f, 2f, 0f), new Vector3(-1f, 0.5f, 0f)], renderer.Points);

        link.third = true;
        Frames(1);
        Assert.Equal(3, renderer.Points.Count);
        Assert.Equal(new Vector3(0f, 1f, 0f), renderer.Points[2]);

        var eye = new GameObject("eye");
        eye.AddComponent<look>().tar = a;
        Frames(1);
        // The eye stays where it was created, at the origin, so the target's normalized position
        // is the direction it must face.
        var forward = Vector3.Transform(Vector3.UnitZ, eye.Transform.Rotation);
        Assert.True(Vector3.Distance(Vector3.Normalize(a.Position), forward) < 1e-4f);
    }
}
