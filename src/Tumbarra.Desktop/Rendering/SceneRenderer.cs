using System.Numerics;
using Raylib_cs;
using Tumbarra.Platform;
using GameCamera = Tumbarra.Platform.Camera;
using GameColor = Tumbarra.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Tumbarra.Desktop.Rendering;

/// <summary>
/// Draws the scene graph: a 3D pass through the main camera, then the interface canvas on top.
/// It only reads the scene; nothing here changes game state (a renderer's own material copy is
/// never made from here: the shared material is what is drawn).
///
/// The game's world is left-handed like common engines (+Z is forward, away from the camera);
/// raylib is right-handed, so the 3D pass mirrors Z on the way in.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -0.75f, 0.55f));

    private readonly struct DrawItem(MeshRenderer renderer, Matrix4x4 world, float depth)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly Matrix4x4 World = world;
        public readonly float Depth = depth;
    }

    // Transparent things draw back to front, by sorting order first.
    private sealed class BackToFront : IComparer<DrawItem>
    {
        public static readonly BackToFront Instance = new();

        public int Compare(DrawItem a, DrawItem b)
        {
            int order = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            return order != 0 ? order : b.Depth.CompareTo(a.Depth);
        }
    }

    private readonly GpuMeshes _meshes;
    private readonly LitShader _shader;
    private readonly TextureCache _textures;
    private readonly UiRenderer _ui;
    private Raylib_cs.Material _material;

    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<MeshRenderer> _scratchRenderers = new();
    private readonly List<LineRenderer> _scratchLines = new();
    private Camera3D _camera;
    // What a camera shows behind the scene when none is set up (matches a new camera's colour).
    private static readonly GameColor DefaultBackground = new(0.19f, 0.3f, 0.47f);
    private GameColor _background = DefaultBackground;

    // ---------------------------------------------------------------- initialise

    public SceneRenderer(FontCache fonts)
    {
        _meshes = new GpuMeshes();
        _shader = new LitShader();
        _textures = new TextureCache();
        _ui = new UiRenderer(fonts, _textures);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _shader.SetLightDirection(Vector3.Transform(LightDirection, MirrorZ));
    }

    // ---------------------------------------------------------------- update

    /// <summary>Reads what to draw this frame from the runtime's objects.</summary>
    public void Update(Runtime runtime, int screenWidth, int screenHeight)
    {
        _opaque.Clear();
        _transparent.Clear();
        _lines.Clear();

        GameCamera? main = GameCamera.Main;
        Vector3 eye, forward, up;
        if (main is not null)
        {
            Platform.Transform t = main.Transform;
            eye = t.Position + main.ShakeOffset;
            forward = t.Forward;
            up = t.Up;
            _background = main.BackgroundColor;
            _camera.Projection = main.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective;
            _camera.FovY = main.Orthographic ? main.OrthographicSize * 2f : main.FieldOfView;
        }
        else
        {
            // No camera in the scene: look at the fight plane from the front, as a new camera would.
            eye = new Vector3(0f, 1f, -10f);
            forward = Vector3.UnitZ;
            up = Vector3.UnitY;
            _background = DefaultBackground;
            _camera.Projection = CameraProjection.Orthographic;
            _camera.FovY = 10f;
        }
        _camera.Position = Vector3.Transform(eye, MirrorZ);
        _camera.Target = Vector3.Transform(eye + forward, MirrorZ);
        _camera.Up = Vector3.TransformNormal(up, MirrorZ);

        IReadOnlyList<GameObject> objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
                continue;

            // GetComponents appends to the list it is given.
            _scratchRenderers.Clear();
            obj.GetComponents(_scratchRenderers);
            for (int k = 0; k < _scratchRenderers.Count; k++)
            {
                MeshRenderer r = _scratchRenderers[k];
                if (!r.Enabled || r.SharedMaterial.IsDestroyed)
                    continue;
                Matrix4x4 world = obj.Transform.LocalToWorldMatrix;
                float depth = Vector3.Dot(world.Translation - eye, forward);
                var item = new DrawItem(r, world, depth);
                if (IsTransparent(r.SharedMaterial))
                    _transparent.Add(item);
                else
                    _opaque.Add(item);
            }

            _scratchLines.Clear();
            obj.GetComponents(_scratchLines);
            for (int k = 0; k < _scratchLines.Count; k++)
            {
                if (_scratchLines[k].Enabled && _scratchLines[k].Points.Count >= 2)
                    _lines.Add(_scratchLines[k]);
            }
        }
        _transparent.Sort(BackToFront.Instance);
        _ui.Update(runtime, screenWidth, screenHeight);
    }

    // ---------------------------------------------------------------- draw

    /// <summary>Draws the frame read by <see cref="Update"/>; call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        Raylib.ClearBackground(ToRaylib(_background));

        Raylib.BeginMode3D(_camera);
        // Mirroring Z flips the winding of every triangle; draw both faces instead of guessing.
        Rlgl.DisableBackfaceCulling();
        foreach (DrawItem item in _opaque)
            DrawMesh(item);

        Rlgl.DisableDepthMask();
        foreach (DrawItem item in _transparent)
            DrawMesh(item);
        Rlgl.EnableDepthMask();

        foreach (LineRenderer line in _lines)
            DrawLine(line);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();

        _ui.Draw();
        _textures.EndFrame();
    }

    private unsafe void DrawMesh(in DrawItem item)
    {
        Platform.Material m = item.Renderer.SharedMaterial;
        _shader.SetSurface(m.MainTextureScale, m.MainTextureOffset, !m.Unlit);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(m.MainTexture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(m.Color);
        // raylib keeps matrices transposed relative to System.Numerics.
        Raylib.DrawMesh(_meshes[item.Renderer.Shape], _material, Matrix4x4.Transpose(item.World * MirrorZ));
    }

    private static void DrawLine(LineRenderer line)
    {
        List<Vector3> points = line.Points;
        Matrix4x4 toWorld = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorldMatrix;
        float radius = MathF.Max(line.Width, 0.005f) / 2f;
        RlColor colour = ToRaylib(line.Color);
        int count = line.Loop ? points.Count : points.Count - 1;
        for (int i = 0; i < count; i++)
        {
            Vector3 a = Vector3.Transform(Vector3.Transform(points[i], toWorld), MirrorZ);
            Vector3 b = Vector3.Transform(Vector3.Transform(points[(i + 1) % points.Count], toWorld), MirrorZ);
            Raylib.DrawCylinderEx(a, b, radius, radius, 8, colour);
            Raylib.DrawSphereEx(b, radius, 6, 8, colour);
        }
    }

    private bool IsTransparent(Platform.Material m) =>
        m.Color.A < 0.999f || (m.MainTexture is { } t && _textures.HasTransparency(t));

    internal static RlColor ToRaylib(GameColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    // ---------------------------------------------------------------- close

    public unsafe void Dispose()
    {
        _material.Shader = default;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.UnloadMaterial(_material);
        _ui.Dispose();
        _textures.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
