using System.Numerics;

namespace Tumbarra.Platform;

/// <summary>A colour and an optional main texture with offset and scale ("_MainTex").</summary>
public sealed class Material
{
    public const string MainTex = "_MainTex";

    public Material(Color color, string name = "material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public Texture? MainTexture { get; set; }

    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn without lighting (backgrounds, sparks, UI-like quads in the world).</summary>
    public bool Unlit { get; set; }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTex) MainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string name) => name == MainTex ? MainTextureOffset : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (name == MainTex) MainTextureScale = scale;
    }

    public Vector2 GetTextureScale(string name) => name == MainTex ? MainTextureScale : Vector2.One;

    /// <summary>Set once the material has been destroyed; renderers draw nothing with it.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>A copy with the same texture (textures are shared), colour, offset and scale.</summary>
    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.IsDestroyed = false;
        return copy;
    }

    internal void MarkDestroyed() => IsDestroyed = true;
}
