/*
 * Drives the key settings page inside the running menu and checks both the bindings held by
 * World.Actions and the text the page shows. Each test begins with OpenControls, which attaches
 * Store to the actions, loads the menu and walks to the page. A change then takes two steps:
 * pressing a row makes the page listen, and the next key or pad button is handled as that row's
 * new binding. Two tests go on to RestartProcess and attach the same Store again, so what they
 * read last comes from saved data and not from memory.
 */
using Tumbarra.Game.Options;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;
using Tumbarra.Platform.Input;

namespace Tumbarra.Tests.Menu;

public sealed class ControlsPageTests : GameTest
{
    /// <summary>
    /// Inactive objects are searched too, so a test can still ask the page for its state after it
    /// has closed.
    /// </summary>
    private ControlsPage Page => Component.FindObjectOfType<ControlsPage>(includeInactive: true)!;

    private IReadOnlyList<InputBinding> BindingsOf(InputAction action) => World.Actions.BindingsOf(action);

    /// <summary>
    /// The store is attached before the menu loads, so changes made on the page are saved where the
    /// tests look for them, also after a restart.
    /// </summary>
    private void OpenControls()
    {
        PastTheTerms();
        World.Actions.UseStore(Store);
        Start("menu");
        Seconds(2.1f);
        Press("SETTINGS");
        Press("KEYS...");
        Seconds(0.3f);
    }

    /// <summary>Chooses the row by keyboard (it has the focus when the page opens) or by a click, then presses the new key.</summary>
    private void Rebind(string row, Key newKey)
    {
        Press(row);
        // The key acts as a toggle: one the action lacks is added, one it already has is removed,
        // and a refused one leaves the bindings alone.
        Tap(newKey);
    }

    [Fact]
    public void Every_action_is_listed_with_its_bindings()
    {
        OpenControls();
        // The arrays are indexed by the action's number, so their length must match the whole
        // table even where an entry is null.
        Assert.Equal(InputActionTable.Actions.Count, Page.rows.Length);
        Assert.Equal("Right,  K,  Pad A,  Pad B,  Right half", Page.bindingLabels[(int)InputAction.TapRight]!.Value);
        Assert.Equal("Escape,  Backspace,  Pad B,  Pad Select", Page.bindingLabels[(int)InputAction.Back]!.Value);
    }

    [Fact]
    public void AKeyJoinsTheActionFiresFromEachOfItsKeysAndLastsToTheNextStart()
    {
        OpenControls();
        Rebind("PUNCH (right tap)", Key.L);

        Assert.Equal([InputBinding.Of(Key.Right), InputBinding.Of(Key.K), InputBinding.Of(Key.L)],
            BindingsOf(InputAction.TapRight).Where(b => b.Kind == BindingKind.Key));
        // A new binding goes to the end of the list whatever its kind, so L follows the screen
        // half and not the other keys.
        Assert.StartsWith("Right,  K,  Pad A,  Pad B,  Right half,  L", Page.bindingLabels[(int)InputAction.TapRight]!.Value, StringComparison.Ordinal);
        Assert.Equal("PUNCH (right tap): L added.", Page.message!.Value);

        RestartProcess();
        // The restarted process has to be given the store again before it can know about L.
        World.Actions.UseStore(Store);
        int punches = 0;
        World.Actions.Pressed(InputAction.TapRight).AddListener(() => punches++);
        foreach (var key in new[] { Key.L, Key.K, Key.Right })
        {
            // Each key gets a frame of its own, so the three presses count as three punches.
            World.Input.QueueKeyPress(key);
            Frames(1);
        }
        Assert.Equal(3, punches);
    }

    [Fact]
    public void AKeyTheActionHasIsRemovedButNeverItsLastAndAFourthKeyIsRefused()
    {
        OpenControls();
        // K is one of the action's two keys, so choosing it again takes it away and leaves Right
        // alone.
        Rebind("PUNCH (right tap)", Key.K);
        Assert.Equal([InputBinding.Of(Key.Right)], BindingsOf(InputAction.TapRight).Where(b => b.Kind == BindingKind.Key));
        Assert.Equal("PUNCH (right tap): K removed.", Page.message!.Value);

        // Right is its last key now: it stays though two pad buttons are left, and the page says why.
        Rebind("PUNCH (right tap)", Key.Right);
        Assert.Equal([InputBinding.Of(Key.Right)], BindingsOf(InputAction.TapRight).Where(b => b.Kind == BindingKind.Key));
        Assert.Equal("Right stays: PUNCH (right tap) needs at least one key, so the keyboard can do it.", Page.message!.Value);

        // PREVIOUS CHAPTER has one key and one button: neither goes until another of its kind joins.
        var chapter = BindingsOf(InputAction.PreviousPage).ToArray();
        Rebind("PREVIOUS CHAPTER", Key.PageUp);
        Assert.Equal(chapter, BindingsOf(InputAction.PreviousPage));
        Assert.Contains("needs at least one key", Page.message!.Value, StringComparison.Ordinal);
        // Rebind only taps keys, so a pad button is queued by hand once the row is listening.
        Press("PREVIOUS CHAPTER");
        World.Input.QueueButtonPress(GamepadButton.LeftShoulder);
        Frames(1);
        Assert.Equal(chapter, BindingsOf(InputAction.PreviousPage));
        Assert.Equal("Pad LB stays: PREVIOUS CHAPTER needs at least one pad button, so the pad can do it.", Page.message!.Value);
        // Order matters: Home joins first and makes two keys, and only then may PageUp go. The
        // other way round PageUp would be refused, as above.
        Rebind("PREVIOUS CHAPTER", Key.Home);
        Rebind("PREVIOUS CHAPTER", Key.PageUp);
        Assert.Equal([InputBinding.Of(GamepadButton.LeftShoulder), InputBinding.Of(Key.Home)], BindingsOf(InputAction.PreviousPage));

        // F makes three keys with Enter and Space, which is the limit, so G is turned away.
        Rebind("CONFIRM", Key.F);
        Rebind("CONFIRM", Key.G);
        Assert.Equal([InputBinding.Of(Key.Enter), InputBinding.Of(Key.Space), InputBinding.Of(Key.F)],
            BindingsOf(InputAction.Confirm).Where(b => b.Kind == BindingKind.Key));
        Assert.Contains("has 3 keys already", Page.message!.Value, StringComparison.Ordinal);

        // What stayed and what went are the same after a restart.
        RestartProcess();
        World.Actions.UseStore(Store);
        Assert.Equal([InputBinding.Of(Key.Right)], BindingsOf(InputAction.TapRight).Where(b => b.Kind == BindingKind.Key));
        Assert.Equal([InputBinding.Of(GamepadButton.LeftShoulder), InputBinding.Of(Key.Home)], BindingsOf(InputAction.PreviousPage));
    }

    [Fact]
    public void A_key_another_action_uses_is_refused_and_named()
    {
        OpenControls();
        Rebind("PUNCH (right tap)", Key.J);

        Assert.Equal(InputBinding.Of(Key.Right), BindingsOf(InputAction.TapRight)[0]);
        Assert.DoesNotContain(InputBinding.Of(Key.J), BindingsOf(InputAction.TapRight));
        // The refusal names the action that holds the key, and J stays with ROLL.
        Assert.Equal("J is already used by ROLL (left tap). Nothing changed.", Page.message!.Value);
    }

    [Fact]
    public void Escape_cancels_the_wait_without_closing_the_page_and_the_new_key_does_nothing_else()
    {
        OpenControls();
        Press("PAUSE");
        Assert.True(Page.Listening);
        // Escape is itself one of PAUSE's two keys, so the toggle could have removed it; while the
        // page listens it cancels instead.
        Tap(Key.Escape);
        Assert.False(Page.Listening);
        Assert.True(Page.IsActiveAndEnabled);
        Assert.Equal([InputBinding.Of(Key.Escape), InputBinding.Of(Key.P), InputBinding.Of(GamepadButton.Start)], BindingsOf(InputAction.Pause));
        Assert.Equal("Nothing changed.", Page.message!.Value);

        // Enter as the new key of PAUSE (the fight's, so no clash with the menus' CONFIRM): taken as
        // the binding, not as a press of the focused row.
        Press("PAUSE");
        Tap(Key.Enter);
        Assert.False(Page.Listening);
        Assert.Contains(InputBinding.Of(Key.Enter), BindingsOf(InputAction.Pause));

        Tap(Key.Escape); // now Back: the page closes, the settings stay
        Assert.False(Page.IsActiveAndEnabled);
        Assert.True(Component.FindObjectOfType<SettingsMenu>()!.panel!.ActiveInHierarchy);
    }

    [Fact]
    public void AGamepadButtonJoinsTheActionAndRESETBringsBackEveryDefault()
    {
        OpenControls();
        Press("ROLL (left tap)");
        // The left shoulder also turns chapters in the menus, yet ROLL may take it: only actions
        // used in the same place clash.
        World.Input.QueueButtonPress(GamepadButton.LeftShoulder);
        Frames(1);
        Assert.Equal([InputBinding.Of(GamepadButton.X), InputBinding.Of(GamepadButton.Y), InputBinding.Of(GamepadButton.LeftShoulder)],
            BindingsOf(InputAction.TapLeft).Where(b => b.Kind == BindingKind.Button));

        Press("ROLL (left tap)");
        World.Input.QueueButtonPress(GamepadButton.A);
        Frames(1);
        Assert.Equal("Pad A is already used by PUNCH (right tap). Nothing changed.", Page.message!.Value);

        Rebind("PAUSE", Key.Q);
        Assert.Contains(InputBinding.Of(Key.Q), BindingsOf(InputAction.Pause));
        // A changed action has an entry of its own in the store.
        Assert.NotNull(Store.GetString(InputActions.StoreKey(InputAction.Pause)));

        Press("RESET");
        // The check covers the whole table, so the shoulder button given to ROLL must be gone as
        // well as PAUSE's Q.
        Assert.All(InputActionTable.Actions, a => Assert.True(World.Actions.IsDefault(a)));
        Assert.DoesNotContain("Q", Page.bindingLabels[(int)InputAction.Pause]!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void ThePageListsOnlyActionsAScenePlaces()
    {
        OpenControls();
        // An action without a row keeps its empty slot, so the rows after it still sit at their
        // action's number.
        Assert.Null(Page.rows[(int)InputAction.SwitchLeft]);
        Assert.Null(Page.rows[(int)InputAction.SwitchRight]);
        Assert.NotNull(Page.rows[(int)InputAction.Pause]);
    }
}
