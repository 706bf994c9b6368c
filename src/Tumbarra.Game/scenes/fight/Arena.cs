using System.Numerics;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;

namespace Tumbarra.Game.Scenes;

/// <summary>
/// The place of a fight: the camera, the floor (on the stopping layer), a ring, and a backdrop
/// painted from primitives in one of three moods ("dusk", "forest", "night").
/// </summary>
public static class Arena
{
    /// <summary>Half the visible height; the fighters stand about 1.9 tall.</summary>
    public const float CameraSize = 3.1f;

    private sealed record Palette(Color Sky, Color Horizon, Color Far, Color Near, Color Floor, Color Mat, Color Rope);

    private static Palette PaletteFor(string mood) => mood switch
    {
        "forest" => new Palette(Color.FromHtml("#7FB7C9"), Color.FromHtml("#CFE3C4"), Color.FromHtml("#5D8A67"), Color.FromHtml("#3B6448"),
            Color.FromHtml("#6B5B45"), Color.FromHtml("#D9C7A0"), Color.FromHtml("#B23A2E")),
        "night" => new Palette(Color.FromHtml("#141B33"), Color.FromHtml("#3A3F6B"), Color.FromHtml("#262C4F"), Color.FromHtml("#1A1F38"),
            Color.FromHtml("#2B2A33"), Color.FromHtml("#5C6F91"), Color.FromHtml("#E0B341")),
        _ => new Palette(Color.FromHtml("#F0A36B"), Color.FromHtml("#FFD9A0"), Color.FromHtml("#B86A5C"), Color.FromHtml("#7C4A55"),
            Color.FromHtml("#5A4038"), Color.FromHtml("#E8D5B0"), Color.FromHtml("#3E5C9A")),
    };

    /// <summary>The moods the arenas are built in ("dusk" is every other name's).</summary>
    public static readonly string[] Moods = ["dusk", "forest", "night"];

    /// <summary>What lies behind the HUD in an arena of <paramref name="mood"/>: sky, horizon, both rows of hills, floor.</summary>
    public static IReadOnlyList<Color> BackdropColours(string mood)
    {
        var p = PaletteFor(mood);
        return [p.Sky, p.Horizon, p.Far, p.Near, p.Floor];
    }

    public static Camera Build(string mood)
    {
        var palette = PaletteFor(mood);

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        // Tilted a little down so the mat's top shows and the ring has depth.
        cameraObject.Transform.Position = new Vector3(0f, 2.6f, -10f);
        cameraObject.Transform.EulerAngles = new Vector3(6f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        cameraObject.AddComponent<Fight.res>().wideSize = CameraSize;
        camera.BackgroundColor = palette.Sky;

        Ground.Create().Layer = FightLayers.Ground;

        var backdrop = new GameObject("Backdrop");
        Flat(backdrop, "Sky", PrimitiveShape.Quad, new Vector3(0f, 4f, 12f), new Vector3(60f, 8f, 1f), palette.Sky);
        Flat(backdrop, "Horizon", PrimitiveShape.Quad, new Vector3(0f, 0.9f, 11.9f), new Vector3(60f, 2.6f, 1f), palette.Horizon);
        if (mood == "night")
        {
            // Held at one place of the view, right of the title and under the enemy's round marks,
            // in front of the far hills (behind the near ones), so neither the window's edge, the
            // camera's framing nor a hill cuts it.
            var moon = Flat(backdrop, "Moon", PrimitiveShape.Sphere, new Vector3(3.4f, 2.3f, 10.6f), new Vector3(0.9f, 0.9f, 0.1f), Color.FromHtml("#F3EFD8"));
            moon.GetComponent<MeshRenderer>()!.SortingOrder = 1;
            moon.AddComponent<Decor.SkyFollow>();
        }
        else
        {
            Flat(backdrop, "Sun", PrimitiveShape.Sphere, new Vector3(-3.2f, 2.2f, 11.5f), new Vector3(1.3f, 1.3f, 0.1f),
                mood == "forest" ? Color.FromHtml("#FFF6D6") : Color.FromHtml("#FFE7A8"));
        }

        // Two rows of hills, the far one lighter, give the flat backdrop some depth.
        var random = new Random(mood.Length * 31 + 7);
        for (int i = 0; i < 9; i++)
        {
            float x = -14f + i * 3.5f + (float)random.NextDouble();
            float s = 3f + (float)random.NextDouble() * 2.5f;
            Flat(backdrop, "FarHill", PrimitiveShape.Sphere, new Vector3(x, -0.4f, 11f), new Vector3(s * 1.6f, s, 0.1f), palette.Far);
        }
        for (int i = 0; i < 7; i++)
        {
            float x = -12f + i * 4f + (float)random.NextDouble() * 1.5f;
            float s = 2.2f + (float)random.NextDouble() * 1.6f;
            Flat(backdrop, "NearHill", PrimitiveShape.Sphere, new Vector3(x, -0.7f, 10f), new Vector3(s * 1.8f, s, 0.1f), palette.Near);
        }

        // The floor and the ring the fighters stand in.
        // The floor's top sits a little under the mat's, so the two never fight over the same depth.
        // Deep enough for a portrait window, which sees far more height (the camera keeps the width).
        Solid(backdrop, "Floor", PrimitiveShape.Box, new Vector3(0f, -6.04f, 3f), new Vector3(40f, 12f, 14f), palette.Floor);
        Solid(backdrop, "Mat", PrimitiveShape.Box, new Vector3(0f, -0.06f, 0f), new Vector3(2f * FightTuning.MatHalfWidth, 0.12f, 3f), palette.Mat);
        Solid(backdrop, "MatEdge", PrimitiveShape.Box, new Vector3(0f, -0.2f, -1.5f), new Vector3(2f * FightTuning.MatHalfWidth + 0.2f, 0.3f, 0.08f), palette.Rope);
        foreach (float x in new[] { -5.4f, 5.4f })
            Solid(backdrop, "Post", PrimitiveShape.Cylinder, new Vector3(x, 0.7f, 1.2f), new Vector3(0.16f, 0.75f, 0.16f), Color.FromHtml("#D8D8D8"));
        for (int r = 0; r < 3; r++)
            Solid(backdrop, "Rope", PrimitiveShape.Box, new Vector3(0f, 0.5f + r * 0.42f, 1.2f), new Vector3(10.8f, 0.05f, 0.05f), palette.Rope);
        return camera;
    }

    private static GameObject Flat(GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color colour)
    {
        var go = Solid(parent, name, shape, position, scale, colour);
        go.GetComponent<MeshRenderer>()!.SharedMaterial.Unlit = true;
        return go;
    }

    private static GameObject Solid(GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color colour)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = new Material(colour, name);
        return go;
    }
}
