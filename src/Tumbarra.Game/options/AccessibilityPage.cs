/*
 * Cycles the accessibility choices and mirrors them in the page's labels. Each press handler reads
 * the current value from the runtime's Accessibility settings, writes the next one back, then
 * calls Refresh, which rewrites every label and both colour samples. The page keeps no copy of a
 * choice, so what it shows comes from the settings alone. OnEnable runs the same Refresh, which
 * picks up values changed while the page was hidden.
 */
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Options;

/// <summary>
/// The accessibility page of the settings: one button per choice, each press taking the next
/// value, which is saved and acts at once (the text size on this very page). The team colours'
/// sample shows the two sides' colour and shape.
/// </summary>
public sealed class AccessibilityPage : Component
{
    public Text? textSize;
    public Text? shake;
    public Text? flashes;
    public Text? slowMotion;
    public Text? hitStop;
    public Text? teamColours;
    public Text? captions;
    public Text? doubleTap;
    public Image? playerSample;
    public Image? enemySample;

    private Accessibility Settings => Accessibility.For(Runtime);

    protected override void OnEnable() => Refresh();

    public void NextTextSize()
    {
        // Stepping beyond LargestText wraps to SmallestText: at the largest size the sum exceeds
        // the limit, so the next press starts over.
        int size = Settings.TextSize + Accessibility.TextStep;
        Settings.TextSize = size > Accessibility.LargestText ? Accessibility.SmallestText : size;
        Refresh();
    }

    public void NextShake()
    {
        // The cast relies on the levels being numbered 0 to 2: 0 gives 1, 1 gives 2, and 2 gives 3
        // % 3 = 0. Another level needs a larger modulus, or presses would never reach it.
        Settings.Shake = (ShakeLevel)(((int)Settings.Shake + 1) % 3);
        Refresh();
    }

    public void NextFlashes()
    {
        Settings.Flashes = Settings.Flashes == FlashLevel.On ? FlashLevel.Reduced : FlashLevel.On;
        Refresh();
    }

    public void NextSlowMotion()
    {
        Settings.SlowMotion = Settings.SlowMotion == EffectLength.Full ? EffectLength.Reduced : EffectLength.Full;
        Refresh();
    }

    public void NextHitStop()
    {
        Settings.HitStop = Settings.HitStop == EffectLength.Full ? EffectLength.Reduced : EffectLength.Full;
        Refresh();
    }

    public void NextTeamColours()
    {
        // The same cycle of three as the shake's, so the modulus must match the number of colour
        // sets.
        Settings.TeamColours = (TeamColourSet)(((int)Settings.TeamColours + 1) % 3);
        Refresh();
    }

    public void NextCaptions()
    {
        Settings.Captions = !Settings.Captions;
        Refresh();
    }

    public void NextDoubleTap()
    {
        Settings.RelaxedDoubleTapOn = !Settings.RelaxedDoubleTapOn;
        Refresh();
    }

    public void Refresh()
    {
        // The inner T gives the word for the choice, which F then places in the row's own text.
        var a = Settings;
        Set(textSize, F("access.textSize", a.TextSize));
        Set(shake, F("access.shake", T(a.Shake switch { ShakeLevel.Full => "access.full", ShakeLevel.Half => "access.half", _ => "access.off" })));
        Set(flashes, F("access.flashes", T(a.Flashes == FlashLevel.On ? "access.on" : "access.flashesReduced")));
        // The lengths have words of their own: in Spanish they agree with the (feminine) effects they describe.
        Set(slowMotion, F("access.slowMotion", T(a.SlowMotion == EffectLength.Full ? "access.lengthFull" : "access.lengthReduced")));
        Set(hitStop, F("access.hitStop", T(a.HitStop == EffectLength.Full ? "access.lengthFull" : "access.lengthReduced")));
        Set(teamColours, F("access.teamColours", T(TeamPalette.NameKey(a.TeamColours))));
        Set(captions, F("access.captions", T(a.Captions ? "access.on" : "access.off")));
        Set(doubleTap, F("access.doubleTap", T(a.RelaxedDoubleTapOn ? "access.relaxed" : "access.normal")));
        if (playerSample is not null) playerSample.Color = TeamPalette.Hud(a.TeamColours, player: true);
        if (enemySample is not null) enemySample.Color = TeamPalette.Hud(a.TeamColours, player: false);
    }

    /// <summary>
    /// A label left unset is skipped, so a page may carry only some of the rows.
    /// </summary>
    private static void Set(Text? label, string value)
    {
        if (label is not null) label.Value = value;
    }
}
