using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tumbarra.Desktop.Rendering;
using Tumbarra.Platform.UI;

namespace Tumbarra.Bench.Window;

/// <summary>
/// The floor of the window benchmark: a plain raylib loop that draws recorded frames again, call
/// for call the primitives the game drew (the same meshes and lit shader, one DrawMesh each; a
/// cylinder and a sphere per line segment; rectangles, textured quads and texts in the same
/// places and sizes), with nothing else in the frame.
/// </summary>
internal sealed class BareFrameLoop : IDisposable
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -0.75f, -0.55f));

    private readonly GpuMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly FontCache _fonts = new();
    private Raylib_cs.Material _material;
    private Texture2D _white;

    public BareFrameLoop()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _shader.SetLightDirection(LightDirection);
        Raylib_cs.Image image = Raylib.GenImageColor(64, 64, Raylib_cs.Color.White);
        _white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Draws recorded frame <paramref name="index"/>; returns its time in milliseconds.</summary>
    public double Time(FrameRecording recording, int index)
    {
        FrameRecording.Frame frame = recording.Frames[index];
        // Fonts are loaded before the clock starts, as the game's are by then.
        for (int i = frame.FirstUi; i < frame.FirstUi + frame.UiCount; i++)
            if (recording.Ui[i].Kind == UiDrawKind.Text) _fonts.Get(MathF.Max(1f, recording.Ui[i].FontSize));
        long start = Stopwatch.GetTimestamp();
        Draw(recording, frame);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private unsafe void Draw(FrameRecording recording, in FrameRecording.Frame frame)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(frame.Background);
        Raylib.BeginMode3D(frame.Camera);
        Rlgl.DisableBackfaceCulling();
        _shader.SetSurface(Vector2.One, Vector2.Zero, lit: true);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        bool blending = false;
        for (int i = frame.FirstMesh; i < frame.FirstMesh + frame.MeshCount; i++)
        {
            FrameRecording.MeshDraw mesh = recording.Meshes[i];
            if (mesh.Blended && !blending)
            {
                Rlgl.DisableDepthMask();
                blending = true;
            }
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = mesh.Colour;
            Raylib.DrawMesh(_meshes[mesh.Shape], _material, mesh.Transform);
        }
        Rlgl.EnableDepthMask();
        for (int i = frame.FirstSegment; i < frame.FirstSegment + frame.SegmentCount; i++)
        {
            FrameRecording.Segment s = recording.Segments[i];
            Raylib.DrawCylinderEx(s.From, s.To, s.Radius, s.Radius, 8, s.Colour);
            Raylib.DrawSphereEx(s.To, s.Radius, 6, 8, s.Colour);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();

        var source = new Rectangle(0, 0, _white.Width, _white.Height);
        for (int i = frame.FirstUi; i < frame.FirstUi + frame.UiCount; i++)
        {
            FrameRecording.UiDraw ui = recording.Ui[i];
            switch (ui.Kind)
            {
                case UiDrawKind.Rect:
                    Raylib.DrawRectangleRec(ui.Rect, ui.Colour);
                    break;
                case UiDrawKind.Texture:
                    Raylib.DrawTexturePro(_white, source, ui.Rect, Vector2.Zero, 0f, ui.Colour);
                    break;
                default:
                    float size = MathF.Max(1f, ui.FontSize);
                    Raylib.DrawTextEx(_fonts.Get(size), ui.Text ?? "", new Vector2(ui.Rect.X, ui.Rect.Y), size, 0f, ui.Colour);
                    break;
            }
        }
        Raylib.EndDrawing();
    }

    public unsafe void Dispose()
    {
        _material.Shader = default;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadTexture(_white);
        _fonts.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
