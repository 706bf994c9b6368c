using Tumbarra.Game.Fighters;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>
/// On a panel that covers the fight (the first-time control chooser): while the panel shows, the
/// fight waits — nobody walks, the enemy chooses no move and no blow lands — and it goes on when
/// the panel closes.
/// </summary>
public sealed class FightHold : Component
{
    protected override void OnEnable() => FighterSystem.For(Runtime).Hold();

    protected override void OnDisable() => FighterSystem.For(Runtime).Release();
}
