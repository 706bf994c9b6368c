using System.Numerics;
using Raylib_cs;
using Tumbarra.Platform;
using GameColor = Tumbarra.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Tumbarra.Desktop.Rendering;

/// <summary>
/// Draws the scene graph: a 3D pass through the main camera, then the interface canvas on top,
/// then the ads over both.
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

    private readonly GpuMeshes _meshes;
    private readonly LitShader _shader;
    private readonly TextureCache _textures;
    private readonly UiRenderer _ui;
    private readonly AdRenderer _ads;
    private Raylib_cs.Material _material;

    private readonly SceneDrawList _scene = new();
    private Camera3D _camera;
    private GameColor _background = SceneDrawList.DefaultBackground;

    /// <summary>Whether the ads are drawn; only the ad drawing benchmark turns it off, to weigh them.</summary>
    internal bool DrawAds { get; set; } = true;

    // ---------------------------------------------------------------- initialise

    public SceneRenderer(FontCache fonts)
    {
        _meshes = new GpuMeshes();
        _shader = new LitShader();
        _textures = new TextureCache();
        _ui = new UiRenderer(fonts, _textures);
        _ads = new AdRenderer(fonts);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _shader.SetLightDirection(Vector3.Transform(LightDirection, MirrorZ));
    }

    // ---------------------------------------------------------------- update

    /// <summary>Reads what to draw this frame from the runtime's objects.</summary>
    public void Update(Runtime runtime, int screenWidth, int screenHeight)
    {
        _scene.Build(runtime);
        SceneDrawList.View view = _scene.Camera;
        _background = view.Background;
        _camera.Projection = view.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective;
        // raylib's orthographic "field of view" is the visible height in world units.
        _camera.FovY = view.Orthographic ? view.OrthographicSize * 2f : view.FieldOfView;
        _camera.Position = Vector3.Transform(view.Eye, MirrorZ);
        _camera.Target = Vector3.Transform(view.Eye + view.Forward, MirrorZ);
        _camera.Up = Vector3.TransformNormal(view.Up, MirrorZ);
        _ui.Update(runtime, screenWidth, screenHeight);
        _ads.Update(runtime, screenWidth, screenHeight);
    }

    /// <summary>
    /// Releases what the old scene held (its textures on the GPU, what was known of them) once the
    /// next frame shows which of them the new scene still draws.
    /// </summary>
    public void SceneLoaded()
    {
        _scene.SceneLoaded();
        _textures.SceneLoaded();
    }

    /// <summary>Textures held for the scene: on the GPU, and known to the draw list.</summary>
    internal (int Gpu, int Known) HeldTextures => (_textures.Count, _scene.KnownTextures);

    // ---------------------------------------------------------------- draw

    /// <summary>Draws the frame read by <see cref="Update"/>; call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        Raylib.ClearBackground(ToRaylib(_background));

        Raylib.BeginMode3D(_camera);
        // Mirroring Z flips the winding of every triangle; draw both faces instead of guessing.
        Rlgl.DisableBackfaceCulling();
        foreach (SceneDrawList.Item item in _scene.Opaque)
            DrawMesh(item);

        // Blended shapes test against the depth of the opaque ones but do not hide each other.
        Rlgl.DisableDepthMask();
        foreach (SceneDrawList.Item item in _scene.Transparent)
            DrawMesh(item);
        Rlgl.EnableDepthMask();

        foreach (LineRenderer line in _scene.Lines)
            DrawLine(line);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();

        _ui.Draw();
        if (DrawAds)
            _ads.Draw();
        _textures.EndFrame();
    }

    private unsafe void DrawMesh(in SceneDrawList.Item item)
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
