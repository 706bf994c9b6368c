using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tumbarra.Desktop.Rendering;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using RlColor = Raylib_cs.Color;

namespace Tumbarra.Bench.Window;

/// <summary>
/// What the scene renderer drew in each frame of a window benchmark, as raylib primitives: the
/// camera, every mesh with its matrix and colour, the line segments, and the interface's
/// rectangles, images and texts. Read after the frame from the same draw lists the renderer used
/// (nothing in the game changes in between), so recording costs the timed frames nothing.
/// Keep it in step with SceneRenderer.Draw: a primitive the renderer starts to draw must be
/// recorded here too, or the bare loop would draw less than the game.
/// </summary>
internal sealed class FrameRecording
{
    // Same conventions as SceneRenderer: raylib is right-handed, the game's world left-handed.
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public readonly record struct MeshDraw(PrimitiveShape Shape, Matrix4x4 Transform, RlColor Colour, bool Blended, bool Lit);

    public readonly record struct Segment(Vector3 From, Vector3 To, float Radius, RlColor Colour);

    public readonly record struct UiDraw(UiDrawKind Kind, Rectangle Rect, RlColor Colour, string? Text, float FontSize);

    public readonly record struct Frame(Camera3D Camera, RlColor Background, int FirstMesh, int MeshCount,
        int FirstSegment, int SegmentCount, int FirstUi, int UiCount);

    private readonly SceneDrawList _scene = new();

    public List<Frame> Frames { get; } = new();
    public List<MeshDraw> Meshes { get; } = new();
    public List<Segment> Segments { get; } = new();
    public List<UiDraw> Ui { get; } = new();

    public void Clear()
    {
        Frames.Clear();
        Meshes.Clear();
        Segments.Clear();
        Ui.Clear();
    }

    /// <summary>Records the frame that was just drawn.</summary>
    public void Record(Runtime runtime)
    {
        _scene.Build(runtime);
        int firstMesh = Meshes.Count, firstSegment = Segments.Count, firstUi = Ui.Count;
        foreach (SceneDrawList.Item item in _scene.Opaque) AddMesh(item, blended: false);
        foreach (SceneDrawList.Item item in _scene.Transparent) AddMesh(item, blended: true);
        foreach (LineRenderer line in _scene.Lines) AddLine(line);

        // The renderer built this list for the frame it just drew; reading it rebuilds nothing.
        if (runtime.GetService<UiDrawList>() is { } ui)
        {
            foreach (ref readonly UiDrawItem item in ui.Items)
            {
                var rect = new Rectangle(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height);
                Ui.Add(new UiDraw(item.Kind, rect, SceneRenderer.ToRaylib(item.Color), item.Text, item.FontSize));
            }
        }

        Frames.Add(new Frame(CameraOf(_scene.Camera), SceneRenderer.ToRaylib(_scene.Camera.Background),
            firstMesh, Meshes.Count - firstMesh, firstSegment, Segments.Count - firstSegment, firstUi, Ui.Count - firstUi));
    }

    /// <summary>The primitives of an average frame, by kind.</summary>
    public string Describe()
    {
        double n = Math.Max(1, Frames.Count);
        int blended = 0, rects = 0, images = 0, texts = 0, characters = 0;
        foreach (MeshDraw m in Meshes) if (m.Blended) blended++;
        foreach (UiDraw u in Ui)
        {
            switch (u.Kind)
            {
                case UiDrawKind.Rect: rects++; break;
                case UiDrawKind.Texture: images++; break;
                default:
                    texts++;
                    characters += u.Text?.Length ?? 0;
                    break;
            }
        }
        var shapes = Meshes.GroupBy(m => m.Shape).OrderBy(g => g.Key)
            .Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key} {g.Count() / n:F1}"));
        return string.Create(CultureInfo.InvariantCulture,
            $"{Meshes.Count / n:F1} meshes ({string.Join(", ", shapes)}; {blended / n:F1} blended), {Segments.Count / n:F1} line segments (a cylinder and a sphere each), {rects / n:F1} rectangles, {images / n:F1} images, {texts / n:F1} texts ({characters / n:F0} characters)");
    }

    private void AddMesh(in SceneDrawList.Item item, bool blended)
    {
        Platform.Material m = item.Renderer.SharedMaterial;
        Meshes.Add(new MeshDraw(item.Renderer.Shape, Matrix4x4.Transpose(item.World * MirrorZ),
            SceneRenderer.ToRaylib(m.Color), blended, !m.Unlit));
    }

    private void AddLine(LineRenderer line)
    {
        List<Vector3> points = line.Points;
        Matrix4x4 toWorld = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorldMatrix;
        float radius = MathF.Max(line.Width, 0.005f) / 2f;
        RlColor colour = SceneRenderer.ToRaylib(line.Color);
        int count = line.Loop ? points.Count : points.Count - 1;
        for (int i = 0; i < count; i++)
        {
            Vector3 a = Vector3.Transform(Vector3.Transform(points[i], toWorld), MirrorZ);
            Vector3 b = Vector3.Transform(Vector3.Transform(points[(i + 1) % points.Count], toWorld), MirrorZ);
            Segments.Add(new Segment(a, b, radius, colour));
        }
    }

    private static Camera3D CameraOf(SceneDrawList.View view) => new()
    {
        Projection = view.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        FovY = view.Orthographic ? view.OrthographicSize * 2f : view.FieldOfView,
        Position = Vector3.Transform(view.Eye, MirrorZ),
        Target = Vector3.Transform(view.Eye + view.Forward, MirrorZ),
        Up = Vector3.TransformNormal(view.Up, MirrorZ),
    };
}
