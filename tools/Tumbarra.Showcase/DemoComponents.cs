using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Showcase;

/// <summary>Slides the renderer's own material copy along its main texture ("_MainTex").</summary>
public sealed class DemoTextureScroll : Component
{
    public Vector2 Speed { get; set; } = new(0f, 0.5f);

    private Vector2 _offset;

    protected override void Update()
    {
        if (!TryGetComponent(out MeshRenderer r))
            return;
        _offset += Speed * Runtime.Clock.DeltaTime;
        r.Material.SetTextureOffset(Material.MainTex, _offset);
    }
}

/// <summary>Plays a sprite sheet on the shared material: one frame at a time, top row first.</summary>
public sealed class DemoSpriteSheet : Component
{
    public int Columns { get; set; } = 2;
    public int Rows { get; set; } = 2;
    public float FramesPerSecond { get; set; } = 2f;

    private float _time;

    protected override void Start()
    {
        if (TryGetComponent(out MeshRenderer r))
            r.SharedMaterial.SetTextureScale(Material.MainTex, new Vector2(1f / Columns, 1f / Rows));
    }

    protected override void Update()
    {
        if (!TryGetComponent(out MeshRenderer r))
            return;
        _time += Runtime.Clock.DeltaTime;
        int frame = (int)(_time * FramesPerSecond) % (Columns * Rows);
        int column = frame % Columns, row = frame / Columns;
        // v counts from the bottom of the sheet, while frames are numbered from its top row.
        r.SharedMaterial.SetTextureOffset(Material.MainTex,
            new Vector2((float)column / Columns, 1f - (float)(row + 1) / Rows));
    }
}

/// <summary>Turns its object about two axes, so the lighting shows on all faces.</summary>
public sealed class DemoSpin : Component
{
    protected override void Update()
    {
        float dt = Runtime.Clock.DeltaTime;
        Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(0.9f * dt, 0.6f * dt, 0f);
    }
}
