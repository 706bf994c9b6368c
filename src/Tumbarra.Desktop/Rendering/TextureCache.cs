using Raylib_cs;
using GameTexture = Tumbarra.Platform.Texture;

namespace Tumbarra.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's textures: uploaded on first use, uploaded again when the texture's
/// version changes, and released when unused for a while, or at the end of the first frame after a
/// scene load when that frame did not draw them (scenes make new textures on each load).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 300;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Repeat;
        public bool PointFilter;
        public long LastUsedFrame;
    }

    private readonly Dictionary<GameTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameTexture> _stale = new();
    private Texture2D _white;
    private long _frame;
    private bool _sceneLoaded;

    public TextureCache()
    {
        Image image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>A 1 x 1 white texture for materials without a main texture.</summary>
    public Texture2D White => _white;

    public Texture2D Get(GameTexture? texture) => texture is null ? _white : Ensure(texture).Gpu;

    /// <summary>Textures held now, besides the white one.</summary>
    public int Count => _entries.Count;

    /// <summary>A new scene replaced the old: what the next frame does not draw belongs to the old one.</summary>
    public void SceneLoaded() => _sceneLoaded = true;

    private Entry Ensure(GameTexture texture)
    {
        if (!_entries.TryGetValue(texture, out Entry? entry))
        {
            // Recorded as the opposite wrap, so that wrap and filter are set just below.
            entry = new Entry
            {
                Gpu = Upload(texture), Version = texture.Version, Repeat = !texture.Repeat,
            };
            _entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            Raylib.UpdateTexture(entry.Gpu, texture.Pixels);
            entry.Version = texture.Version;
        }

        if (entry.Repeat != texture.Repeat || entry.PointFilter != texture.PointFilter)
        {
            Raylib.SetTextureWrap(entry.Gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            Raylib.SetTextureFilter(entry.Gpu, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
            entry.Repeat = texture.Repeat;
            entry.PointFilter = texture.PointFilter;
        }
        entry.LastUsedFrame = _frame;
        return entry;
    }

    /// <summary>Called once a frame: releases textures no renderer has drawn for a while.</summary>
    public void EndFrame()
    {
        bool afterLoad = _sceneLoaded;
        _sceneLoaded = false;
        _frame++;
        if (_frame % 60 != 0 && !afterLoad)
            return;
        long unusedFrames = afterLoad ? 0 : UnusedFramesBeforeRelease;
        foreach ((GameTexture texture, Entry entry) in _entries)
        {
            if (_frame - 1 - entry.LastUsedFrame > unusedFrames)
                _stale.Add(texture);
        }
        foreach (GameTexture texture in _stale)
        {
            Raylib.UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }
        _stale.Clear();
    }

    private static unsafe Texture2D Upload(GameTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values)
            Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
        Raylib.UnloadTexture(_white);
    }
}
