using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Game.Shared;

namespace Tumbarra.Game.Decor;

/// <summary>
/// Plays a sprite sheet on its element's renderer: the texture scale shows one frame, the offset
/// steps through the frames, top row first, looping or once. Animates the shared material (so
/// every renderer sharing it shows the same frame) unless asked for a private copy, which it then
/// owns and destroys.
/// </summary>
public sealed class AnimateTiledTextureOnTrail : Component
{
    public int _columns = 2;
    public int _rows = 2;
    public Vector2 _scale = Vector2.One;
    public Vector2 _offset = Vector2.Zero;
    public Vector2 _buffer = Vector2.Zero;
    public float _framesPerSecond = 10f;
    public bool _playOnce;
    public bool _disableUponCompletion;
    public bool _enableEvents;
    public bool _playOnEnable = true;
    public bool _newMaterialInstance;
    public int _index;
    public Vector2 _textureSize;
    public Material? _materialInstance;
    public bool _hasMaterialInstance;
    public bool _isPlaying;
    public List<VoidEvent>? _voidEventCallbackList;

    private int _limit;
    private float _nextFrameAt;

    private MeshRenderer? Renderer => GetComponent<MeshRenderer>();

    protected override void Awake()
    {
        if (_enableEvents) _voidEventCallbackList = [];
        if (Renderer is { } renderer) ChangeMaterial(renderer.SharedMaterial, _newMaterialInstance);
    }

    protected override void OnEnable()
    {
        CalcTextureSize();
        if (_playOnEnable) Play();
    }

    protected override void OnDestroy()
    {
        if (_hasMaterialInstance && Renderer is { } renderer)
        {
            Destroy(renderer.SharedMaterial);
            _hasMaterialInstance = false;
        }
    }

    public void RegisterCallback(VoidEvent callback)
    {
        if (_enableEvents) (_voidEventCallbackList ??= []).Add(callback);
        else DebugLog.LogWarning("AnimateTiledTextureOnTrail: You are attempting to register a callback but the events of this object are not enabled!");
    }

    public void UnRegisterCallback(VoidEvent callback)
    {
        if (_enableEvents) _voidEventCallbackList?.Remove(callback);
        else DebugLog.LogWarning("AnimateTiledTextureOnTrail: You are attempting to un-register a callback but the events of this object are not enabled!");
    }

    public void ChangeMaterial(Material material, bool newInstance)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (Renderer is not { } renderer) return;
        if (newInstance)
        {
            if (_hasMaterialInstance && _materialInstance is not null) Destroy(_materialInstance);
            _materialInstance = material.Clone();
            renderer.SharedMaterial = _materialInstance;
            _hasMaterialInstance = true;
        }
        else
        {
            // A material handed in is not ours: our copy goes and so does the mark, so our end never
            // destroys what others share.
            if (_hasMaterialInstance && _materialInstance is not null && !ReferenceEquals(_materialInstance, material)) Destroy(_materialInstance);
            _materialInstance = null;
            renderer.SharedMaterial = material;
            _hasMaterialInstance = false;
        }
        if (CalcTextureSize()) renderer.SharedMaterial.SetTextureScale(Material.MainTex, _textureSize);
    }

    public void Play()
    {
        // A running playback simply starts over.
        _isPlaying = false;
        if (!SheetIsValid() || Renderer is not { } renderer) return;
        renderer.Enabled = true;
        _index = _columns;
        _limit = _columns * _rows;
        _isPlaying = true;
        Step();
    }

    // The playback is a timer in the element's own frames, not a coroutine: a trail on a knife thrown
    // in a fight allocates nothing, at the throw or after it.
    protected override void Update()
    {
        if (_isPlaying && Runtime.Clock.Time >= _nextFrameAt) Step();
    }

    protected override void OnDisable() => _isPlaying = false;

    /// <summary>Shows the next frame and waits a frame's time; at the end of a single play, finishes.</summary>
    private void Step()
    {
        if (_index >= _limit)
        {
            _index = 0;
            if (_playOnce)
            {
                if (_limit == _columns)
                {
                    Finish();
                    return;
                }
                _limit = _columns;
            }
        }
        ApplyOffset();
        _index++;
        _nextFrameAt = Runtime.Clock.Time + 1f / _framesPerSecond;
    }

    private void Finish()
    {
        if (_enableEvents && _voidEventCallbackList is { } callbacks)
        {
            foreach (var callback in callbacks.ToArray()) callback();
        }
        if (_disableUponCompletion && Renderer is { } renderer) renderer.Enabled = false;
        _isPlaying = false;
    }

    /// <summary>Frame <see cref="_index"/>: x is its column, y counts rows down from the top of the texture.</summary>
    private void ApplyOffset()
    {
        if (Renderer is not { } renderer) return;
        int w = _columns;
        int h = _rows;
        int q = _index / w;
        float x = (float)_index / w - q;
        float y = 1f - (float)q / h;
        if (y == 1f) y = 0f;
        x += (1f / w - _textureSize.X) / 2f;
        y += (1f / h - _textureSize.Y) / 2f;
        renderer.SharedMaterial.SetTextureOffset(Material.MainTex, new Vector2(x, y) + _offset);
    }

    private bool CalcTextureSize()
    {
        if (!SheetIsValid()) return false;
        _textureSize = new Vector2(1f / _columns / _scale.X - _buffer.X, 1f / _rows / _scale.Y - _buffer.Y);
        return true;
    }

    /// <summary>A sheet with no columns, rows or speed has no frames to show; it is refused, once each time it is asked.</summary>
    private bool SheetIsValid()
    {
        if (_columns > 0 && _rows > 0 && _framesPerSecond > 0f && _scale.X != 0f && _scale.Y != 0f) return true;
        DebugLog.LogWarning($"AnimateTiledTextureOnTrail: a sheet of {_columns} x {_rows} frames at {_framesPerSecond} frames per second cannot play; it is left as it is.");
        return false;
    }
}
