/*
 * Puts the demo scene together in code and registers its builder under a name with the scene
 * manager. Build sets up the camera, then adds the scenery, the two figures, the physics corner
 * and the interface. Shape is the common helper that makes one coloured primitive; callers swap
 * its material or add a component where they need more. Build only sets the starting state, and
 * the movement comes later from the components it attached.
 */
using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Showcase;

/// <summary>
/// The engine showcase: every piece of the runtime working in one scene (a ground, two stick figures
/// made of primitives, a scrolling striped backdrop, a sprite sheet playing, a label and a button).
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static readonly Color PlayerBlue = Color.FromHtml("#2F55B0");
    public static readonly Color EnemyRed = Color.FromHtml("#B0352F");

    public static void Register(SceneManager scenes) => scenes.Add(Name, Build);

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 2.6f, -10f);
        camera.Transform.EulerAngles = new Vector3(8f, 0f, 0f);
        Camera cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 3.4f;
        cam.BackgroundColor = Color.FromHtml("#1B2333");

        Backdrop();
        // A centre at -2 and a height of 4 put the top face at y 0, the floor level that the
        // figures, the crates and the ball are placed against.
        Shape("Ground", PrimitiveShape.Box, new Vector3(0f, -2f, 0f), new Vector3(16f, 4f, 4f),
            Color.FromHtml("#5E6B4E"));
        // The strip reaches from y 0 to 0.01, so its top lies just above the ground's and the two
        // do not flicker through each other.
        Shape("Arena line", PrimitiveShape.Box, new Vector3(0f, 0.005f, 0f), new Vector3(10f, 0.01f, 0.08f),
            Color.FromHtml("#D8D2B8"));

        DemoStickFigure.Build("Player", new Vector3(-1.6f, 0f, 0f), facingRight: true, PlayerBlue);
        DemoStickFigure.Build("Enemy", new Vector3(1.6f, 0f, 0f), facingRight: false, EnemyRed);

        SpriteSheetBoard();
        Ropes();

        var spinner = Shape("Spinner", PrimitiveShape.Box, new Vector3(-4.6f, 3.4f, 0.5f), new Vector3(0.6f, 0.6f, 0.6f),
            Color.FromHtml("#E0B040"));
        spinner.AddComponent<DemoSpin>();

        Ground.Create();
        DemoPhysics.Add();

        DemoInterface.Build();
        DemoUiExtras.Add();
    }

    private static void Backdrop()
    {
        var backdrop = Shape("Backdrop", PrimitiveShape.Quad, new Vector3(0f, 3f, 2.5f), new Vector3(20f, 8f, 1f),
            Color.White);
        MeshRenderer r = backdrop.GetComponent<MeshRenderer>()!;
        // This replaces the plain material from Shape. Ten by four repeats over a 20 by 8 quad
        // make square tiles of 2 units, which keeps the diagonal stripes at 45 degrees; change the
        // scale and the tiling together.
        r.SharedMaterial = new Material(Color.White, "backdrop")
        {
            MainTexture = Textures.Stripes(64, 2, Color.FromHtml("#26324A"), Color.FromHtml("#2E3C58"), diagonal: true),
            MainTextureScale = new Vector2(10f, 4f),
            Unlit = true,
        };
        DemoTextureScroll scroll = backdrop.AddComponent<DemoTextureScroll>();
        scroll.Speed = new Vector2(0.25f, 0f);
    }

    /// <summary>Two corner posts and sagging ropes between them: line strips in world space.</summary>
    private static void Ropes()
    {
        var rope = Color.FromHtml("#E8E2C8");
        foreach (float x in (ReadOnlySpan<float>)[-5.2f, 5.2f])
        {
            Shape("Post", PrimitiveShape.Cylinder, new Vector3(x, 0.75f, 0.8f), new Vector3(0.14f, 0.75f, 0.14f),
                Color.FromHtml("#8A8F99"));
        }
        for (int strand = 0; strand < 2; strand++)
        {
            var line = new GameObject("Rope").AddComponent<LineRenderer>();
            line.Width = 0.05f;
            line.Color = rope;
            float height = 0.7f + strand * 0.6f;
            for (int i = 0; i <= 16; i++)
            {
                float t = i / 16f;
                // Half a sine wave gives no sag at the posts and the full 0.12 in the middle: at i
                // = 8 the lower rope is at x 0 and y 0.58.
                float sag = 0.12f * MathF.Sin(t * MathF.PI);
                line.Points.Add(new Vector3(-5.2f + 10.4f * t, height - sag, 0.8f));
            }
        }
    }

    private static void SpriteSheetBoard()
    {
        var board = Shape("Sprite sheet", PrimitiveShape.Quad, new Vector3(4.4f, 3.5f, 0.5f), new Vector3(1.2f, 1.2f, 1f),
            Color.White);
        MeshRenderer r = board.GetComponent<MeshRenderer>()!;
        // The 2 by 2 sheet must match the default Columns and Rows of DemoSpriteSheet, which are
        // not set here. That component writes to the shared material, so the board gets one of its
        // own.
        r.SharedMaterial = new Material(Color.White, "sprite sheet")
        {
            MainTexture = Textures.SpriteSheet(2, 2),
            Unlit = true,
        };
        board.AddComponent<DemoSpriteSheet>();
    }

    internal static GameObject Shape(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color,
        Transform? parent = null)
    {
        var obj = new GameObject(name);
        // The parent comes first, so that the position and scale set below count in its space.
        // Without a parent they are world values.
        if (parent is not null)
            obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.SharedMaterial = new Material(color, name);
        return obj;
    }
}
