/*
 * Covers the step from raw keys, gamepad buttons and tap zones to named actions: defaults,
 * rebinding, saving, captures and failing listeners. Input is queued first and takes effect in the
 * next frame, where listeners are called and WasPressed can be read until the frame after. Actions
 * belong to groups, and a binding may be shared between groups but not within one. Rebinding tests
 * go through TryRebind and TryRemove, which return false and leave the bindings as they were when
 * a rule would be broken.
 */
using System.Numerics;
using Tumbarra.Game.Fight;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.UI;
using Xunit;
using Tumbarra.Platform.Input;

namespace Tumbarra.Tests.Input;

public class InputActionsTests : UiTest
{
    private InputActions Actions => World.Actions;

    /// <summary>
    /// One row for each default binding, so a new default is tested without touching this class.
    /// The binding travels as text and the test parses it back, which also checks that ToString and
    /// TryParse agree.
    /// </summary>
    public static TheoryData<InputAction, string> EveryDefaultBinding()
    {
        var data = new TheoryData<InputAction, string>();
        foreach (var action in InputActionTable.Actions)
            foreach (var binding in InputActionTable.DefaultsOf(action))
                data.Add(action, binding.ToString());
        return data;
    }

    /// <summary>Plays a binding the way a player would: a key, a gamepad button, or a tap on a control standing for the zone.</summary>
    private void Trigger(InputBinding binding)
    {
        switch (binding.Kind)
        {
            case BindingKind.Key: World.Input.QueueKeyPress(binding.Key); break;
            case BindingKind.Button: World.Input.QueueButtonPress(binding.Button); break;
            default:
                // A zone has no key to queue, so a see-through control with that zone is put on a
                // canvas of its own and tapped in the middle. It stays there for the rest of the
                // test.
                var image = UiFactory.CreateImage("zone", NewCanvas().Transform, new Vector2(200, 200), Color.Clear);
                image.GameObject.AddComponent<TapZone>().Zone = binding.Zone;
                World.Input.QueueTap(CenterOf(image));
                break;
        }
    }

    /// <summary>The actions pressed in the next frame, as the listeners heard them in the input phase.</summary>
    private List<InputAction> NextFramePresses(out List<InputAction> readInUpdate)
    {
        // Queue the input before calling this, since it runs just one frame. It returns the
        // actions in the order their listeners were called, with one entry per call, so a double
        // firing shows up as a duplicate.
        var heard = new List<InputAction>();
        var listeners = new List<(InputAction, Action)>();
        foreach (var action in InputActionTable.Actions)
        {
            // Kept in a variable because RemoveListener needs the same delegate that was added.
            // Left in place, the listeners would go on adding to this list in later frames.
            Action listener = () => heard.Add(action);
            Actions.Pressed(action).AddListener(listener);
            listeners.Add((action, listener));
        }
        Frames(1);
        // WasPressed still holds after the frame, so this second list shows what polling code
        // sees, next to what the listeners heard.
        readInUpdate = InputActionTable.Actions.Where(Actions.WasPressed).ToList();
        foreach (var (action, listener) in listeners) Actions.Pressed(action).RemoveListener(listener);
        return heard;
    }

    [Theory]
    [MemberData(nameof(EveryDefaultBinding))]
    public void AnActionFiresFromEachOfItsBindingsAndNoOtherActionOfItsGroupDoes(InputAction action, string binding)
    {
        Assert.True(InputBinding.TryParse(binding, out var parsed));
        Trigger(parsed);

        var heard = NextFramePresses(out var read);

        Assert.Equal(1, heard.Count(a => a == action));
        Assert.Contains(action, read);
        var group = InputActionTable.GroupOf(action);
        // Only the action's own group is checked. pad:B, for example, is a default of both
        // TapRight and Back, so both are heard, and that is allowed because their groups differ.
        Assert.DoesNotContain(heard, a => a != action && InputActionTable.GroupOf(a) == group);
        Frames(1);
        Assert.False(Actions.WasPressed(action)); // one frame only
    }

    [Fact]
    public void AHeldKeyIsDownUntilItsReleaseAndTheDefaultsHaveNoConflict()
    {
        World.Input.QueueKeyDown(Key.K);
        // The first frame is the press and the second only holds the key, which is why IsDown is
        // true here while WasPressed is already false.
        Frames(2);
        Assert.True(Actions.IsDown(InputAction.TapRight));
        Assert.False(Actions.WasPressed(InputAction.TapRight));
        World.Input.QueueKeyUp(Key.K);
        Frames(1);
        Assert.False(Actions.IsDown(InputAction.TapRight));
        Assert.True(Actions.WasReleased(InputAction.TapRight));

        foreach (var action in InputActionTable.Actions)
        {
            Assert.NotEmpty(Actions.BindingsOf(action));
            // FindConflict must not count the action's own binding as a conflict, or every default
            // would clash with itself.
            foreach (var binding in Actions.BindingsOf(action)) Assert.Null(Actions.FindConflict(action, binding));
        }
    }

    [Fact]
    public void ARebindingReplacesTheOldKeyAndAConflictInTheSameGroupIsRefusedAndChangesNothing()
    {
        Assert.True(Actions.TryRebind(InputAction.TapRight, InputBinding.Of(Key.K), InputBinding.Of(Key.L), out _));
        // The new key takes the place of the old one in the list, second here, and the order
        // matters because Format writes the keys in it. Format leaves out buttons and zones: these
        // five bindings become "Right / L".
        Assert.Equal(["key:Right", "key:L", "pad:A", "pad:B", "zone:Right"], Actions.BindingsOf(InputAction.TapRight).Select(b => b.ToString()));
        World.Input.QueueKeyPress(Key.K);
        Assert.DoesNotContain(InputAction.TapRight, NextFramePresses(out _));
        World.Input.QueueKeyPress(Key.L);
        Assert.Contains(InputAction.TapRight, NextFramePresses(out _));
        Assert.Equal("Keys: Right / L, roll: Left / J twice", Actions.Format("Keys: {TapRight}, roll: {TapLeft} twice"));

        // J already belongs to TapLeft in the same group, so the call names TapLeft as the
        // conflict and L stays bound.
        Assert.False(Actions.TryRebind(InputAction.TapRight, InputBinding.Of(Key.L), InputBinding.Of(Key.J), out var conflict));
        Assert.Equal(InputAction.TapLeft, conflict);
        Assert.Contains(InputBinding.Of(Key.L), Actions.BindingsOf(InputAction.TapRight));

        // Another group may share it: Enter confirms in menus and punches in the fight.
        Assert.True(Actions.TryRebind(InputAction.TapRight, default, InputBinding.Of(Key.Enter), out _));
        World.Input.QueueKeyPress(Key.Enter);
        Assert.Equal([InputAction.TapRight, InputAction.Confirm], NextFramePresses(out _));

        Actions.ResetToDefaults();
        Assert.All(InputActionTable.Actions, a => Assert.True(Actions.IsDefault(a)));
    }

    [Fact]
    public void AnActionKeepsItsLastKeyAndItsLastButtonWhateverTakesTheirPlace()
    {
        // PREVIOUS CHAPTER: Page Up and the left shoulder, one of each.
        var page = InputBinding.Of(Key.PageUp);
        var shoulder = InputBinding.Of(GamepadButton.LeftShoulder);
        Assert.False(Actions.TryRemove(InputAction.PreviousPage, page));
        Assert.False(Actions.TryRemove(InputAction.PreviousPage, shoulder));
        // A button in place of the only key would leave the action out of reach from the keyboard.
        // This is refused without a conflict, since no other action is involved, so a caller
        // cannot rely on the conflict to explain a false.
        Assert.False(Actions.TryRebind(InputAction.PreviousPage, page, InputBinding.Of(GamepadButton.X), out var conflict));
        Assert.Null(conflict);
        Assert.False(Actions.TryRebind(InputAction.PreviousPage, shoulder, InputBinding.Of(Key.Home), out _));
        Assert.True(Actions.IsDefault(InputAction.PreviousPage));

        // One of the same kind in its place is fine, and with a second key the first may go.
        Assert.True(Actions.TryRebind(InputAction.PreviousPage, page, InputBinding.Of(Key.Home), out _));
        // Page Up is free again after the step before, and adding it gives the action two keys.
        // Only then may Home be removed.
        Assert.True(Actions.TryRebind(InputAction.PreviousPage, default, page, out _));
        Assert.True(Actions.TryRemove(InputAction.PreviousPage, InputBinding.Of(Key.Home)));
        // Sorted by kind, so the check does not depend on where in the list the added key ended
        // up.
        Assert.Equal([page, shoulder], Actions.BindingsOf(InputAction.PreviousPage).OrderBy(b => b.Kind));
    }

    [Fact]
    public void ARebindingSurvivesARestartOnlyChangesAreSavedAndAResetComesBackAsTheDefaults()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tumbarra-bind-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each store is closed before the next one opens the same folder, so what the later
            // blocks read has really come from disk.
            using (var store = SettingsStore.Open(dir))
            {
                Actions.UseStore(store);
                Assert.True(Actions.TryRebind(InputAction.Back, InputBinding.Of(Key.Backspace), InputBinding.Of(Key.Q), out _));
                Assert.True(Actions.TryRebind(InputAction.TapLeft, InputBinding.Of(GamepadButton.Y), InputBinding.Of(GamepadButton.LeftShoulder), out _));
                // An action is saved as its whole list in one text, parted by spaces, and not as
                // the single change.
                Assert.Equal("key:Escape key:Q pad:B pad:Select", store.GetString("Input.Binding.Back"));
                Assert.Equal("", store.GetString("Input.Binding.TapRight"));
            }

            using (var store = SettingsStore.Open(dir))
            using (var restarted = new Platform.Runtime())
            {
                restarted.Actions.UseStore(store);
                Assert.Contains(InputBinding.Of(Key.Q), restarted.Actions.BindingsOf(InputAction.Back));
                Assert.DoesNotContain(InputBinding.Of(Key.Backspace), restarted.Actions.BindingsOf(InputAction.Back));
                Assert.Contains(InputBinding.Of(GamepadButton.LeftShoulder), restarted.Actions.BindingsOf(InputAction.TapLeft));
                restarted.Input.QueueKeyPress(Key.Q);
                restarted.Tick(Frame);
                Assert.True(restarted.Actions.WasPressed(InputAction.Back));

                // Resets this one action and has to save that too. The last block checks both
                // sides: Back is at its defaults again and TapLeft keeps its change.
                restarted.Actions.ResetToDefaults(InputAction.Back);
            }

            using (var store = SettingsStore.Open(dir))
            using (var again = new Platform.Runtime())
            {
                again.Actions.UseStore(store);
                Assert.True(again.Actions.IsDefault(InputAction.Back));
                Assert.False(again.Actions.IsDefault(InputAction.TapLeft));
            }
        }
        finally
        {
            // The block above created other runtimes, so this test's own World is made current
            // again. It stands in finally so that a failed check does not leave the wrong runtime
            // behind for the clean-up.
            World.MakeCurrent();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A saved text is taken whole or not at all: one bad part, as in "key:Enter mouse:Left", drops
    /// the good one with it. Keys, buttons and zones go by name, so "zone:1" and "pad:3" are
    /// refused. The last row has two buttons but no key and is refused as well.
    /// </summary>
    [Theory]
    [InlineData("key:Nope")]
    [InlineData("Right K")]
    [InlineData("zone:None")]
    [InlineData("zone:1")]
    [InlineData("pad:3")]
    [InlineData("key:Enter mouse:Left")]
    [InlineData("pad:A pad:Start")]
    public void ASavedBindingThatCannotBeReadKeepsTheDefaultsWithOneWarning(string saved)
    {
        using var store = SettingsStore.OpenInMemory();
        store.SetString(InputActions.StoreKey(InputAction.Confirm), saved);

        Actions.UseStore(store);

        Assert.True(Actions.IsDefault(InputAction.Confirm));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Confirm", StringComparison.Ordinal));
    }

    [Fact]
    public void ACaptureTakesEveryActionAndEveryClickUntilItIsDisposedTheNewestCaptureReading()
    {
        var clicks = 0;
        var button = UiFactory.CreateButton("b", NewCanvas().Transform, new Vector2(200, 100), Color.White);
        button.OnClick.AddListener(() => clicks++);
        var heard = 0;
        Action listener = () => heard++;
        Actions.Pressed(InputAction.Confirm).AddListener(listener);

        // Two captures are open at once, like an ad over another page. The newest alone sees the
        // press; the older one and the plain Actions read nothing, and neither the listener nor
        // the button is called.
        var first = Actions.Capture();
        var ad = Actions.Capture();
        World.Input.QueueKeyPress(Key.Enter);
        World.Input.QueueTap(CenterOf(button));
        Frames(1);
        Assert.True(ad.WasPressed(InputAction.Confirm));
        Assert.False(first.WasPressed(InputAction.Confirm));
        Assert.False(Actions.WasPressed(InputAction.Confirm));
        Assert.Equal((0, 0), (heard, clicks));

        ad.Dispose();
        first.Dispose();
        World.Input.QueueKeyPress(Key.Enter);
        Frames(1);
        World.Input.QueueTap(CenterOf(button));
        Frames(1);
        // One each, so input from the time of the captures was dropped and not held back for
        // delivery after their release.
        Assert.Equal((1, 1), (heard, clicks));
    }

    [Fact]
    public void AControlsPageReadsTheFirstKeyOrButtonOfAFrameAsTheNewBinding()
    {
        Frames(1);
        Assert.False(Actions.TryReadNewBinding(out _));
        // Both arrive in the same frame and the button was queued first, so it wins and M is
        // ignored.
        World.Input.QueueButtonPress(GamepadButton.X);
        World.Input.QueueKeyPress(Key.M);
        Frames(1);
        Assert.True(Actions.TryReadNewBinding(out var binding));
        Assert.Equal(InputBinding.Of(GamepadButton.X), binding);
    }

    [Fact]
    public void AFailingListenerInTheShippedGameIsLoggedAndTheOtherActionsStillFire()
    {
        // Makes the runtime log an exception from a listener and carry on, where it would
        // otherwise come through and fail the test.
        World.ThrowOnComponentException = false;
        Actions.Pressed(InputAction.TapRight).AddListener(() => throw new InvalidOperationException("broken tap"));

        World.Input.QueueKeyPress(Key.K);
        World.Input.QueueKeyPress(Key.J);
        var heard = NextFramePresses(out _);

        // TapRight is left out of the comparison: its recording listener was added after the
        // broken one on the same event, and whether it still runs is not what is tested. What
        // counts is that TapLeft fires in the same frame.
        Assert.Equal([InputAction.TapLeft], heard.Where(a => a != InputAction.TapRight));
        Assert.True(Log.Contains("broken tap"));
    }
}
