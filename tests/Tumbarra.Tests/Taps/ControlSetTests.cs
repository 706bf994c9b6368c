/*
 * Builds a small scene around a `TapManager`, with bare objects for its control sets, hand and
 * chooser panel, and checks which are active after one frame. Settings have to be stored before
 * `StartIn`, which starts the scene. The names of the scene and of the manager's object affect the
 * result too, so both are parameters.
 */
using Tumbarra.Game.Fight;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Taps;

/// <summary>Which control set a scene shows, the first-time chooser and the "vUI" rule.</summary>
public class ControlSetTests : GameTest
{
    private TapManager _taps = null!;
    private GameObject _tapSet = null!, _buttonSet = null!, _hand = null!, _panel = null!;

    private void StartIn(string scene, string objectName = "Controls")
    {
        World.Scenes.Replace(scene, _ =>
        {
            var go = new GameObject(objectName);
            go.AddComponent<Canvas>();
            _taps = go.AddComponent<TapManager>();
            _tapSet = new GameObject("TapControls");
            _buttonSet = new GameObject("ButtonControls");
            _hand = new GameObject("handIndication");
            _panel = new GameObject("ControllerPanel");
            // New objects start active, so only the panel is hidden here; if a test finds it
            // active, the manager opened it.
            _panel.SetActive(false);
            (_taps.TapControls, _taps.ButtonControls, _taps.handIndication, _taps._ControllerPanel) = (_tapSet, _buttonSet, _hand, _panel);
        });
        Start(scene);
        Frames(1);
    }

    /// <summary>
    /// Mode 1 shows the buttons and mode 0 the tap zones. The hand disappears only where mode 1
    /// meets a tutorial scene: "5" with buttons keeps it, as does "tutorial knife" with tap zones.
    /// </summary>
    [Theory]
    [InlineData("tutorial knife", 1, false, true, false)]
    [InlineData("tutorial", 1, false, true, false)]
    [InlineData("5", 1, false, true, true)]
    [InlineData("tutorial knife", 0, true, false, true)]
    public void TheStoredControlModePicksTheSet(string scene, int mode, bool taps, bool buttons, bool hand)
    {
        Store.SetInt("ControlsBtn", mode);
        StartIn(scene);
        Assert.Equal(taps, _tapSet.ActiveSelf);
        Assert.Equal(buttons, _buttonSet.ActiveSelf);
        Assert.Equal(hand, _hand.ActiveSelf);
    }

    [Fact]
    public void AnUnknownModeLeavesBothSetsAsTheyAre()
    {
        Store.SetInt("ControlsBtn", 7);
        StartIn("5");
        Assert.True(_tapSet.ActiveSelf);
        Assert.True(_buttonSet.ActiveSelf);
    }

    /// <summary>
    /// The last two rows each change one condition of the first: the chooser was closed before, or
    /// the object is not called "Controls". Either keeps the panel shut.
    /// </summary>
    [Theory]
    [InlineData("10", 0, "Controls", true)]  // "10" contains the character 1
    [InlineData("1", 0, "Controls", true)]
    [InlineData("5", 0, "Controls", false)]
    [InlineData("10", 1, "Controls", false)]
    [InlineData("10", 0, "Other", false)]
    public void TheFirstTimeChooserOpensInScenesNamedWithAOne(string scene, int closedBefore, string objectName, bool opens)
    {
        Store.SetInt("FirstTimeControlls", closedBefore);
        StartIn(scene, objectName);
        Assert.Equal(opens, _panel.ActiveSelf);
    }

    [Fact]
    public void AManagerOnVuiIsDisabledAndRaisesItsCanvas()
    {
        StartIn("5", "vUI");
        Assert.False(_taps.Enabled);
        Assert.Equal(2, _taps.GetComponent<Canvas>()!.SortingOrder);
        // Disabled: it never collected the fighters or picked a set; its operations still work.
        Assert.Empty(_taps.P);
        _taps.PUNCH();
        Assert.True(_taps.punchy);
    }
}
