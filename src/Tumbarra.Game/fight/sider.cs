// The game names this component in lower case.
#pragma warning disable CS8981

using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Range = Tumbarra.Game.Fighters.Range;

namespace Tumbarra.Game.Fight;

/// <summary>Chooses which of the two main fighters <c>Range</c> pushes back to its own side.</summary>
public sealed class sider : Component
{
    /// <summary>The enemy is the one pushed back.</summary>
    public void player() => Set(playerSide: false, enemySide: true);

    /// <summary>The player is the one pushed back.</summary>
    public void enemy() => Set(playerSide: true, enemySide: false);

    private static void Set(bool playerSide, bool enemySide)
    {
        if (PlayerFighter.FindFirst()?.GetComponent<Range>() is { } pr) pr.thisSide = playerSide;
        if (EnemyFighter.FindFirst()?.GetComponent<Range>() is { } er) er.thisSide = enemySide;
    }
}
