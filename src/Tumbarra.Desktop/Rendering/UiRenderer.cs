using Tumbarra.Platform;

namespace Tumbarra.Desktop.Rendering;

/// <summary>Draws the interface canvases over the 3D pass.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly FontCache _fonts;
    private readonly TextureCache _textures;

    public UiRenderer(FontCache fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public void Update(Runtime runtime, int screenWidth, int screenHeight)
    {
    }

    public void Draw()
    {
    }

    public void Dispose()
    {
    }
}
