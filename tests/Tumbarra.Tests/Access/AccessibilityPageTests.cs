/*
 * Opens the accessibility page through the menu as a player would, presses each choice once and
 * checks the button's label, the value in force and the value after a restart. Choices supplies
 * one row for each button, and OpenPage brings every case to the same starting point.
 */
using Tumbarra.Game.Options;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Access;

public sealed class AccessibilityPageTests : GameTest
{
    private SettingsMenu Settings => Component.FindObjectOfType<SettingsMenu>(includeInactive: true)!;

    /// <summary>
    /// Each press is followed by a wait, so that the next button is there to be pressed. The last
    /// assertion makes a failed opening show up here and not as a missing label later.
    /// </summary>
    private void OpenPage()
    {
        PastTheTerms();
        Start("menu");
        Seconds(2.1f);
        Press("SETTINGS");
        Seconds(0.3f);
        Press("ACCESSIBILITY...");
        Seconds(0.3f);
        Assert.True(Settings.accessibilityPage!.ActiveInHierarchy);
    }

    private bool Shows(string label) => EventSystem.For(World).TryFindLabelled(label, out _, out _);

    /// <summary>
    /// Each row holds the label before and after one press, a reader and the value expected. The
    /// reader returns object because the choices differ in type: int, bool and several enums.
    /// </summary>
    public static TheoryData<string, string, Func<Accessibility, object>, object> Choices() => new()
    {
        { "TEXT SIZE: 100 %", "TEXT SIZE: 110 %", a => a.TextSize, 110 },
        { "SCREEN SHAKE: FULL", "SCREEN SHAKE: HALF", a => a.Shake, ShakeLevel.Half },
        { "FLASHES: ON", "FLASHES: REDUCED", a => a.Flashes, FlashLevel.Reduced },
        { "SLOW MOTION: FULL", "SLOW MOTION: REDUCED", a => a.SlowMotion, EffectLength.Reduced },
        { "HIT-STOP: FULL", "HIT-STOP: REDUCED", a => a.HitStop, EffectLength.Reduced },
        { "COLOURS: DEFAULT", "COLOURS: BLUE / ORANGE", a => a.TeamColours, TeamColourSet.BlueOrange },
        { "CAPTIONS: OFF", "CAPTIONS: ON", a => a.Captions, true },
        { "DOUBLE TAP: NORMAL", "DOUBLE TAP: RELAXED", a => a.RelaxedDoubleTapOn, true },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void EachChoiceChangesAtOnceAndIsThereAfterARestart(string before, string after, Func<Accessibility, object> read, object expected)
    {
        OpenPage();
        Press(before);
        Assert.True(Shows(after), $"the button should read {after}");
        Assert.Equal(expected, read(Accessibility.For(World)));
        // A second press in the next frame goes on to the value after (the page stays open).
        Frames(1);
        Assert.True(Settings.accessibilityPage!.ActiveInHierarchy);

        // The reader is given a newly fetched Accessibility, so only a value that was saved can
        // pass.
        RestartProcess();
        Assert.Equal(expected, read(Accessibility.For(World)));
    }
}
