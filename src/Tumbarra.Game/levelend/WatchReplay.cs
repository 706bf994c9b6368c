using Tumbarra.Game.Fight;
using Tumbarra.Platform;

namespace Tumbarra.Game.LevelEnd;

/// <summary>
/// WATCH REPLAY on the level-end card: the fight just played, again, as it happened. It shows
/// only once the fight has been recorded to its end; leaving the replay brings the card back.
/// </summary>
public sealed class WatchReplay : Component
{
    protected override void OnEnable()
    {
        // A card whose fight has no recording (a fight not built for it) offers no replay.
        if (FightReplays.For(Runtime).Last is not { Result: not null }) GameObject.SetActive(false);
    }

    public void Watch()
    {
        var replays = FightReplays.For(Runtime);
        if (replays.Last is not { Result: not null }) return;
        replays.Request(FightReplayBuild.Replay);
        Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveScene.Name);
    }
}
