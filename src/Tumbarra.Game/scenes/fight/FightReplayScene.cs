using System.Numerics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Placements;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>
/// A level scene's three forms around replays: a fight recorded for its replay, the replay itself
/// (marked REPLAY, no controls, nothing kept or reported, any input leaves), and the level-end card
/// shown again when the replay is left.
/// </summary>
public static class FightReplayScene
{
    public const string MarkName = "ReplayMark";

    /// <summary>A new fight: a recorder for its replay, started with the seed and looks it was built with.</summary>
    public static FightRecorder Record(FightSceneParts parts, int level, int seed, PlayerLooks looks)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(looks);
        var recorder = parts.Fight.GameObject.AddComponent<FightRecorder>();
        recorder.fight = parts.Fight;
        recorder.recording = new FightRecording
        {
            Level = level,
            Seed = seed,
            Build = FightReplays.Build,
            Colour = looks.Colour.ToHtml(),
            Helmet = looks.Helmet,
            Weapon = looks.Weapon,
        };
        recorder.taps = parts.Hud.Taps;
        parts.Fight.recorder = recorder;
        if (parts.Hud.Taps.GetComponent<TapKeys>() is { } keys) keys.recorder = recorder;
        return recorder;
    }

    /// <summary>The looks a recording started with.</summary>
    public static PlayerLooks LooksOf(FightRecording recording, PlayerLooks fallback)
    {
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(fallback);
        var colour = Color.TryParseHtml(recording.Colour, out var c) ? c : fallback.Colour;
        return new PlayerLooks(colour, recording.Helmet, recording.Weapon);
    }

    /// <summary>The fight of <paramref name="recording"/> played again; leaving shows its card again.</summary>
    public static FightReplayPlayer Replay(FightSceneParts parts, FightRecording recording)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(recording);
        var fight = parts.Fight;
        fight.keepsNothing = true;
        var player = fight.GameObject.AddComponent<FightReplayPlayer>();
        player.recording = recording;
        player.fight = fight;
        player.keys = parts.Hud.Taps.GetComponent<TapKeys>();
        player.onLeave = () =>
        {
            var runtime = player.Runtime;
            FightReplays.For(runtime).Request(FightReplayBuild.Card);
            runtime.Scenes.LoadScene(runtime.Scenes.ActiveScene.Name);
        };
        // The recording sets the double-tap window, as the fight had it, step by step.
        if (parts.Hud.Canvas.GetComponent<HudAccessibility>() is { } follow) follow.taps = null;
        HideControls(parts);
        parts.Hud.Hint.GameObject.SetActive(false);
        Mark(parts.Hud.Canvas.Transform);
        return player;
    }

    /// <summary>The level-end card of a fight already decided, as it showed: nothing fought, kept, reported or paid again.</summary>
    public static void ShowCard(FightSceneParts parts, FightResult result)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(result);
        var fight = parts.Fight;
        fight.keepsNothing = true;
        fight.decidedBefore = result;
        // Nobody fights under the card.
        fight.GameObject.AddComponent<FightHold>();
        HideControls(parts);
        var end = parts.Hud.End;
        var card = result.Won ? end.Win : end.Lose;
        card.shownAgain = result;
        // A revive would take up a fight that is no longer there; SKIP, RETRY and HOME stay.
        if (end.Lose.GetComponent<RewardButtonGate>() is { } gate) gate.revive = null;
        end.Revive.GameObject.SetActive(false);
        card.GameObject.SetActive(true);
    }

    private static void HideControls(FightSceneParts parts)
    {
        var taps = parts.Hud.Taps;
        taps.TapControls?.SetActive(false);
        taps.ButtonControls?.SetActive(false);
        // The control set stays hidden, and the first-time chooser does not come up.
        taps.TapControls = null;
        taps.ButtonControls = null;
        taps._ControllerPanel = null;
    }

    /// <summary>
    /// "REPLAY" on a dark plate at the foot of the window (where the control hint stands in a fight:
    /// clear of the title, the banners and the fighters), readable over every arena, with how to leave under it.
    /// </summary>
    private static void Mark(Transform hud)
    {
        var plate = UiFactory.CreateImage(MarkName, hud, new Vector2(420f, 120f), MenuStyle.Ink.WithAlpha(0.72f));
        plate.Sprite = MenuStyle.Rounded(new Vector2(420f, 120f), 24f);
        plate.RaycastTarget = false;
        var rect = plate.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 20f);
        var (_, text, _) = MenuStyle.ShadowedText("Text", plate.Transform, new Vector2(400f, 72f), T("replay.mark"), 60f, FightHud.Gold, new Vector2(0f, 18f), 4f);
        text.RaycastTarget = false;
        var leave = UiFactory.CreateText("Leave", plate.Transform, new Vector2(400f, 30f), T("replay.leave"), 20f, Color.White, new Vector2(0f, -38f));
        leave.RaycastTarget = false;
    }
}
