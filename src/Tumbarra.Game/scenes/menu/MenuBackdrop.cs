using System.Numerics;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;

namespace Tumbarra.Game.Scenes;

/// <summary>
/// Behind the menu: the dusk arena and two fighters squaring up in the ring, on guard but never
/// fighting. The camera looks a little left of the ring's centre, so the fighters stand on the
/// right of the screen and the title and the buttons have the left.
/// </summary>
internal static class MenuBackdrop
{
    /// <summary>Fighters walk in to holding distance by themselves; they start there.</summary>
    public const float FighterX = FightTuning.HoldDistance / 2f - 0.01f;

    public const float CameraShiftX = -2.3f;
    public const float CameraSize = 2.7f;

    public static (Camera Camera, Fighter[] Fighters) Build()
    {
        var camera = Arena.Build("dusk");
        camera.Transform.Position += new Vector3(CameraShiftX, -0.25f, 0f);
        camera.OrthographicSize = CameraSize;
        camera.GameObject.GetComponent<Fight.res>()!.wideSize = CameraSize;

        var player = FighterBuilder.Create(FighterSide.Player, new Vector3(-FighterX, 0f, 0f), new FighterGear(Glove: true), name: "MenuPlayer");
        var enemy = (EnemyFighter)FighterBuilder.Create(FighterSide.Enemy, new Vector3(FighterX, 0f, 0f), new FighterGear(Helmet: true), name: "MenuEnemy");
        // Only for show: the enemy's AI would start the fight.
        enemy.Thinking = false;
        return (camera, [player, enemy]);
    }
}
