/*
 * Whitens the face's shared material when the flash gate allows it, then restores the saved colour
 * in LateUpdate once unscaled time reaches the deadline.
 */
using Tumbarra.Game.Shared;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>On a shield: flashes its face white for a moment when it stops a blow.</summary>
public sealed class ClangFlash : Component
{
    public MeshRenderer? face;

    private Color _colour;
    private float _until = -1f;
    private bool _lit;

    public bool Lit => _lit;

    public void Flash(float seconds)
    {
        if (!FlashGate.For(Runtime).TryFlash(FlashSize.Small)) return;
        _until = Runtime.Clock.UnscaledTime + seconds;
        Apply(true);
    }

    protected override void LateUpdate()
    {
        if (_lit && Runtime.Clock.UnscaledTime >= _until) Apply(false);
    }

    private void Apply(bool on)
    {
        // A repeat flash while lit stops here with its new deadline set; going on would save white
        // as the face's own colour and leave it white.
        if (face is null || on == _lit) return;
        var material = face.SharedMaterial;
        if (on) _colour = material.Color;
        material.Color = on ? Color.White : _colour;
        _lit = on;
    }
}
