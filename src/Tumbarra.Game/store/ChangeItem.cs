using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Store;

/// <summary>A colour button of the store: tints the first preview and moves the selection marker under itself.</summary>
public sealed class ChangeItem : Component
{
    public GameObject[] box1Selimage = [];
    public GameObject? btnsel;
    internal Color clr;

    public void colorChange(string color)
    {
        // Not a colour: white, so a bad button shows plainly instead of failing.
        clr = Color.TryParseHtml(color, out var c) ? c : Color.White;
        StorePanel.player1?.SetTint(clr);
        if (box1Selimage.Length > 0 && box1Selimage[0] is { } marker && btnsel is not null)
        {
            marker.Transform.SetParent(btnsel.Transform, worldPositionStays: false);
            marker.Transform.LocalPosition = Vector3.Zero;
        }
    }
}
