using System.Globalization;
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
        // A card whose fight was not recorded (a tutorial's) offers no replay.
        if (!HasReplay) GameObject.SetActive(false);
    }

    /// <summary>The last recorded fight is this level's, and decided.</summary>
    private bool HasReplay =>
        FightReplays.For(Runtime).Last is { Result: not null } last
        && int.TryParse(Runtime.Scenes.ActiveScene.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level)
        && last.Level == level;

    public void Watch()
    {
        var replays = FightReplays.For(Runtime);
        if (!HasReplay) return;
        replays.Request(FightReplayBuild.Replay);
        Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveScene.Name);
    }
}
