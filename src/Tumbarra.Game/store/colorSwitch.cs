// The game names this component in lower case.
#pragma warning disable CS8981

using System.Numerics;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Store;

/// <summary>
/// The fighter colour picker of the store: a colour button passes its colour; the fighters' colour
/// material takes it, the save keeps it ("color"), and from the second choice on the first preview
/// and the selection frame follow.
/// </summary>
public sealed class colorSwitch : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    /// <summary>The material that takes the chosen colour.</summary>
    public Material? co;

    /// <summary>The colour parsed last.</summary>
    public Color c;

    public GameObject[] box1Selimage = [];

    /// <summary>The colour button selected last.</summary>
    public GameObject? btnsel;

    protected override void Start()
    {
        if (Store.GetInt(StateKeys.ColorApplied) == 0) Swithcero(StateKeys.DefaultColor);
    }

    public void Swithcero(string d)
    {
        // Not a colour: white, so a bad button shows plainly instead of failing.
        c = Color.TryParseHtml(d, out var parsed) ? parsed : Color.White;
        if (co is not null) co.Color = c;
        var store = Store;
        store.SetString(StateKeys.Color, d);
        if (store.GetInt(StateKeys.ColorApplied) == 1)
        {
            btnsel = EventSystem.For(Runtime).CurrentSelectedGameObject;
            StorePanel.player1?.SetTint(c);
            if (box1Selimage.Length > 0 && box1Selimage[0] is { } frame && btnsel is not null)
            {
                frame.Transform.SetParent(btnsel.Transform, worldPositionStays: false);
                frame.Transform.LocalPosition = Vector3.Zero;
            }
        }
        store.SetInt(StateKeys.ColorApplied, 1);
    }
}
