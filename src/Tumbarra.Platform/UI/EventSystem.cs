using System.Numerics;
using Tumbarra.Platform.Input;

namespace Tumbarra.Platform.UI;

/// <summary>
/// Routes this frame's pointer events to the interface, one per runtime, in the input phase.
/// Each event hits the top-most graphic under the pointer that catches events (canvases by
/// sorting order, then hierarchy order, later siblings on top); controls that cannot be used are
/// skipped so the event reaches what lies below them. A press selects the control under it (or
/// clears the selection); a release over the control that was pressed clicks it; the Confirm
/// action clicks the selected control. Hit-testing uses the interface's layout for
/// <see cref="Runtime.Screen"/>, which the window keeps at its size in pixels: the last pass while
/// nothing it read has changed (usually the last draw's), else a new one.
/// </summary>
public sealed class EventSystem : IInputSystem
{
    private readonly Runtime _runtime;
    private readonly UiLayout _layout;
    private readonly UiChanges _changes;
    private readonly FocusNavigation _focus;
    private GameObject? _selected;
    private Selectable? _pressed;
    private Selectable? _hovered;
    private InputCapture? _capture;

    private EventSystem(Runtime runtime)
    {
        _runtime = runtime;
        _layout = UiLayout.For(runtime);
        _changes = UiChanges.For(runtime);
        _focus = new FocusNavigation(_changes);
    }

    /// <summary>The event system of the current runtime.</summary>
    public static EventSystem Current => For(Runtime.Require());

    /// <summary>The interface element selected at this moment: the control pressed last, or null.</summary>
    public GameObject? CurrentSelectedGameObject
    {
        get => _selected;
        private set
        {
            if (_selected == value) return;
            _selected = value;
            // The focus frame follows the selection.
            _changes.LookChanged();
        }
    }

    /// <summary>Whether the pointer was over a graphic that catches events when input was last processed.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>Whether any pointer press of this frame landed on the interface.</summary>
    public bool PointerDownOnUiThisFrame { get; private set; }

    /// <summary>The event system of <paramref name="runtime"/>, created and hooked into its input phase on first use.</summary>
    public static EventSystem For(Runtime runtime) =>
        runtime.GetOrAddService(static r =>
        {
            var system = new EventSystem(r);
            r.AddInputSystem(system);
            return system;
        });

    public void SetSelectedGameObject(GameObject? selected) => CurrentSelectedGameObject = selected;

    /// <summary>Whether the selected control is drawn with its focus frame (after a key used the focus).</summary>
    public bool FocusVisible => _focus.FocusVisible && CurrentSelectedGameObject != null;

    /// <summary>The scope that takes the arrows and Enter now: the one opened last that is still open.</summary>
    public FocusScope? ActiveScope => _focus.Top;

    internal void OpenScope(FocusScope scope) => _focus.Open(scope, this);

    internal void CloseScope(FocusScope scope) => _focus.Close(scope, this);

    /// <summary>Moves the focus as an arrow key does (also for scripted input and tests).</summary>
    public void Navigate(NavigationDirection direction)
    {
        Layout();
        _focus.Move(direction, this);
    }

    /// <summary>The top-most event-catching graphic at a window point, and the control it belongs to.</summary>
    public bool Raycast(Vector2 screenPoint, out Graphic? graphic, out Selectable? selectable)
    {
        Layout();
        return _layout.Raycast(screenPoint, out graphic, out selectable);
    }

    /// <summary>
    /// The visible, usable control labelled <paramref name="label"/>, top-most first: a label equal
    /// to it (ignoring case), else one that begins with it. Visible means its centre is on the
    /// window and a press there would reach it; <paramref name="centre"/> is that point.
    /// </summary>
    public bool TryFindLabelled(string label, out Selectable? control, out Vector2 centre)
    {
        Layout();
        return LabelSearch.TryFind(_layout, label, _runtime.Screen.Width, _runtime.Screen.Height, out control, out centre);
    }

    public void ProcessInput(InputState input)
    {
        PointerDownOnUiThisFrame = false;
        if (CurrentSelectedGameObject is { IsDestroyed: true })
        {
            CurrentSelectedGameObject = null;
        }

        _focus.SettleOpened(this);

        if (_pressed != null && !_pressed.IsInteractable)
        {
            _pressed.IsPressed = false;
            _pressed = null;
        }

        // A full-window ad holds the input: nothing below it may be pressed. A dialog's capture
        // leaves the input to the dialog's own controls.
        _capture = _runtime.Actions.TopCapture;
        IReadOnlyList<InputEvent> events = _capture is { Interface: null } ? [] : input.FrameEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    PointerDown(e.Position);
                    break;
                case InputEventKind.PointerMove:
                    PointerMove(e.Position);
                    break;
                case InputEventKind.PointerUp:
                    PointerUp(e.Position);
                    break;
            }
        }

        // A click may have opened a scope: it has its focus before the keys of this frame act.
        _focus.SettleOpened(this);
        if (Pressed(InputAction.Confirm))
        {
            Submit();
        }

        if (_focus.Top != null)
        {
            NavigateByActions();
        }

        // Where the pointer is now: on the last draw's layout, unless a handler above changed it.
        Layout();
        IsPointerOverUi = _layout.Raycast(input.PointerPosition, out _, out var hover);
        SetHovered(hover);
    }

    /// <summary>The interface as laid out now: the last pass unless something it read has changed.</summary>
    private void Layout() => _layout.Update(_runtime, _runtime.Screen.Width, _runtime.Screen.Height);

    private void PointerDown(Vector2 point)
    {
        Layout();
        var hit = _layout.Raycast(point, out _, out var raw);
        var target = Allowed(raw);
        PointerDownOnUiThisFrame |= hit;
        _focus.FocusVisible = false;
        CurrentSelectedGameObject = target?.GameObject;
        if (_pressed != null)
        {
            _pressed.IsPressed = false;
        }

        _pressed = target;
        if (target != null)
        {
            target.IsPressed = true;
            target.OnPointerDown(point, RectOf(target));
        }
    }

    private void PointerMove(Vector2 point)
    {
        if (_pressed is { IsInteractable: true })
        {
            Layout();
            _pressed.OnDrag(point, RectOf(_pressed));
        }
    }

    private void PointerUp(Vector2 point)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed == null)
        {
            return;
        }

        pressed.IsPressed = false;
        Layout();
        _layout.Raycast(point, out _, out var target);
        if (Allowed(target) == pressed && pressed.IsInteractable)
        {
            pressed.OnPointerClick();
        }
    }

    // Keys and the gamepad press the selected control as a click would; in a focus scope with
    // nothing selected, its first control.
    private void Submit()
    {
        var selected = Allowed(_focus.Top != null ? _focus.Focused(this) : CurrentSelectedGameObject?.GetComponent<Selectable>());
        if (selected is { IsInteractable: true })
        {
            _focus.FocusVisible = true;
            selected.OnPointerClick();
        }
    }

    private void NavigateByActions()
    {
        if (Pressed(InputAction.NavigateUp)) Navigate(NavigationDirection.Up);
        else if (Pressed(InputAction.NavigateDown)) Navigate(NavigationDirection.Down);
        else if (Pressed(InputAction.PageLeft)) Navigate(NavigationDirection.Left);
        else if (Pressed(InputAction.PageRight)) Navigate(NavigationDirection.Right);
    }

    // The interface's actions: the game's, or the capturing dialog's through its handle.
    private bool Pressed(InputAction action) =>
        _capture is null ? _runtime.Actions.WasPressed(action) : _capture.Interface != null && _capture.WasPressed(action);

    // During a dialog's capture only its own controls count.
    private Selectable? Allowed(Selectable? target) =>
        target is null || _capture?.Interface is not { } root || IsUnder(target.Transform, root.Transform) ? target : null;

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    private void SetHovered(Selectable? target)
    {
        if (_hovered == target)
        {
            return;
        }

        if (_hovered != null)
        {
            _hovered.IsHovered = false;
        }

        _hovered = target;
        if (target != null)
        {
            target.IsHovered = true;
        }
    }

    private static UiRect RectOf(Selectable s) => s.GetComponent<RectTransform>()?.ScreenRect ?? default;
}
