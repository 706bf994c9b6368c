/*
 * Starts a fight with each stored control setting and checks that the hint describes that set,
 * with no "{" left over from an unfilled placeholder.
 */
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Taps;

public class ControlHintTests : GameTest
{
    [Theory]
    [InlineData(0, "Tap RIGHT to punch")]
    [InlineData(1, "PUNCH to punch")]
    public void TheHintLineDescribesTheControlSetThatShows(int buttons, string start)
    {
        // Marks the first-time chooser as already closed, so that the stored setting alone decides
        // which controls show.
        Store.SetInt(StateKeys.FirstTimeControlls, 1);
        Store.SetInt(StateKeys.ControlsBtn, buttons);
        Start("2");
        Frames(2);
        var hint = GameObject.Find("ControlHint")!.GetComponent<Text>()!;
        Assert.StartsWith(start, hint.Value, StringComparison.Ordinal);
        Assert.DoesNotContain("{", hint.Value, StringComparison.Ordinal);
    }
}
