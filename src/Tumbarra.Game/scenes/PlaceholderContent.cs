using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Scenes;

/// <summary>A camera and a title label: what a scene shows until its own builder fills it.</summary>
internal static class PlaceholderContent
{
    public static void Add(string title)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1.5f, -10f);

        var canvas = UiFactory.CreateCanvas("Canvas", new Vector2(1280f, 720f));
        UiFactory.CreateText("Title", canvas.Transform, new Vector2(800f, 80f), title, 48f, Color.White);
    }
}
