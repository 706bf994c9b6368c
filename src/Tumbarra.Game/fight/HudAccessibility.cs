using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Fight;

/// <summary>
/// Keeps a fight's interface with the player's accessibility choices when they change in the
/// middle of it (the pause's settings): the team colours of the round marks, the YOU and ENEMY
/// labels and the group rings, the second-tap targets' wash, and the double-tap window. The
/// fighters' bodies take a new colour preset from the next fight.
/// </summary>
public sealed class HudAccessibility : Component
{
    public const float Wash = 0.10f;

    public TapManager? taps;

    /// <summary>The level's own double-tap window, before the relaxed setting.</summary>
    public int levelLimit = Settings.GameplaySettings.DefaultDoubleTapWindowSteps;

    public Image[] playerMarks = [];
    public Image[] enemyMarks = [];
    public Text? youLabel;
    public Text? enemyLabel;
    public Image? doubleLeft;
    public Image? doubleRight;
    public FightMarks? rings;

    protected override void OnEnable()
    {
        Accessibility.For(Runtime).Changed += Apply;
        Apply();
    }

    protected override void OnDisable() => Accessibility.For(Runtime).Changed -= Apply;

    public void Apply()
    {
        var choices = Accessibility.For(Runtime);
        var player = TeamPalette.Hud(choices.TeamColours, player: true);
        var enemy = TeamPalette.Hud(choices.TeamColours, player: false);
        foreach (var mark in playerMarks) mark.Color = player;
        foreach (var mark in enemyMarks) mark.Color = enemy;
        if (youLabel is not null) youLabel.Color = player;
        if (enemyLabel is not null) enemyLabel.Color = enemy;
        float wash = choices.Flashes == FlashLevel.Reduced ? 0f : Wash;
        if (doubleLeft is not null) doubleLeft.Color = player.WithAlpha(wash);
        if (doubleRight is not null) doubleRight.Color = doubleRight.Color.WithAlpha(wash);
        rings?.Recolour(player, enemy);
        if (taps is not null) taps.limit = choices.DoubleTapSteps(levelLimit);
    }
}
