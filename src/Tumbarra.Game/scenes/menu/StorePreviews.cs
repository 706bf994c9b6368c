using System.Numerics;
using Tumbarra.Game.Decor;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Store;
using Tumbarra.Platform;
using Tumbarra.Platform.Input;

namespace Tumbarra.Game.Scenes;

/// <summary>
/// The store's two fighter previews in the menu's world, on the left of the screen: the first
/// wears a helmet and gloves, the second a shield and a knife. Each turns slowly and settles into
/// its idle bounce after walking on the spot. Under each hangs its row of five looks.
/// </summary>
public sealed class StorePreviews
{
    // Clear of the ring post, each above its tab.
    public static readonly Vector3 FirstAt = new(-5.95f, 0f, 0f);
    public static readonly Vector3 SecondAt = new(-3.9f, 0f, 0f);
    public const float TurnDegreesPerSecond = 30f;

    public required GameObject Ufo1 { get; init; }
    public required GameObject Ufo2 { get; init; }
    public required GameObject Row1 { get; init; }
    public required GameObject Row2 { get; init; }
    public required equipment[] Gear { get; init; }

    /// <summary>The body material of the second preview: the fighters' colour material the colour switch paints.</summary>
    public required Material Paint { get; init; }

    public static StorePreviews Build(Color colour)
    {
        var (ufo1, gear1) = Figure("ufo1", FirstAt, new FighterGear(Helmet: true, Glove: true), colour, TurnDegreesPerSecond);
        var (ufo2, gear2) = Figure("ufo2", SecondAt, new FighterGear(Shield: true, Knife: true), colour, -TurnDegreesPerSecond);
        equipment[] both = [gear1, gear2];
        var row1 = Row("HelmetRow", ufo1.Transform, StoreRow.Helmets, both);
        var row2 = Row("WeaponRow", ufo2.Transform, StoreRow.Weapons, both);
        var paint = ufo2.GetComponentInChildren<StickFigureRig>(includeInactive: true)!.BodyMaterial!;
        return new StorePreviews { Ufo1 = ufo1, Ufo2 = ufo2, Row1 = row1, Row2 = row2, Gear = both, Paint = paint };
    }

    private static (GameObject Ufo, equipment Gear) Figure(string name, Vector3 at, FighterGear gear, Color colour, float turn)
    {
        // The turntable turns; the figure stands on it.
        var ufo = new GameObject(name);
        ufo.Transform.Position = at;
        ufo.AddComponent<zuna_rotate>().rotate_y = turn;
        var fighter = FighterBuilder.Create(FighterSide.Player, at, gear, colour, name: name + " figure");
        fighter.Transform.SetParent(ufo.Transform, worldPositionStays: true);
        PreviewFigure.From(fighter);
        fighter.GameObject.AddComponent<CharacterChangeAnima>();
        ufo.SetActive(false);
        return (ufo, fighter.GetComponent<equipment>()!);
    }

    private static GameObject Row(string name, Transform ufo, StoreRow row, equipment[] targets)
    {
        var container = new GameObject(name);
        container.Transform.SetParent(ufo, worldPositionStays: false);
        for (int i = 0; i < StorePanel.RowLength; i++)
        {
            var item = new GameObject(name + " " + i);
            item.Transform.SetParent(container.Transform, worldPositionStays: false);
            var sample = item.AddComponent<StyleSample>();
            sample.row = row;
            sample.style = i;
            sample.targets = targets;
        }
        container.SetActive(false);
        return container;
    }
}
