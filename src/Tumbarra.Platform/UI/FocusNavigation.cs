using System.Numerics;

namespace Tumbarra.Platform.UI;

/// <summary>
/// Keyboard and gamepad focus for the event system: the open scopes, the focused control, and the
/// move to the nearest control in a direction. The focus is drawn only after a key moved or used
/// it; a pointer press hides it again.
/// </summary>
internal sealed class FocusNavigation
{
    private readonly List<FocusScope> _scopes = new();
    private readonly List<Selectable> _candidates = new();
    private readonly UiChanges _changes;
    private bool _focusVisible;

    // A scope opens before its children count as active, so its first control is chosen later.
    private FocusScope? _opened;

    public FocusNavigation(UiChanges changes) => _changes = changes;

    /// <summary>Whether the focus frame is drawn.</summary>
    public bool FocusVisible
    {
        get => _focusVisible;
        set
        {
            if (_focusVisible == value) return;
            _focusVisible = value;
            _changes.LookChanged();
        }
    }

    public FocusScope? Top
    {
        get
        {
            for (int i = _scopes.Count - 1; i >= 0; i--)
                if (_scopes[i].IsActiveAndEnabled) return _scopes[i];
            return null;
        }
    }

    public void Open(FocusScope scope, EventSystem events)
    {
        if (Top is { } below && below != scope) below.Remembered = events.CurrentSelectedGameObject?.GetComponent<Selectable>();
        _scopes.Remove(scope);
        _scopes.Add(scope);
        _opened = scope;
    }

    /// <summary>Gives the scope opened last its first control, unless the focus is in it already.</summary>
    public void SettleOpened(EventSystem events)
    {
        if (_opened is not { } scope) return;
        _opened = null;
        if (Top != scope || scope.Contains(events.CurrentSelectedGameObject)) return;
        events.SetSelectedGameObject((Usable(scope.FirstSelected) ?? FirstUsable(scope))?.GameObject);
    }

    public void Close(FocusScope scope, EventSystem events)
    {
        _scopes.Remove(scope);
        var selected = events.CurrentSelectedGameObject;
        // The focus goes back below only when it was in the closing scope (or nowhere).
        if (Top is not { } top || (selected != null && !scope.Contains(selected)) || top.Contains(selected)) return;
        events.SetSelectedGameObject((Usable(top.Remembered) ?? Usable(top.FirstSelected))?.GameObject);
    }

    /// <summary>The focused control of the top scope; the scope's first control when none is.</summary>
    public Selectable? Focused(EventSystem events)
    {
        SettleOpened(events);
        if (Top is not { } top) return events.CurrentSelectedGameObject?.GetComponent<Selectable>();
        if (top.Contains(events.CurrentSelectedGameObject) && Usable(events.CurrentSelectedGameObject!.GetComponent<Selectable>()) is { } s)
            return s;
        var first = Usable(top.FirstSelected) ?? FirstUsable(top);
        events.SetSelectedGameObject(first?.GameObject);
        return first;
    }

    public void Move(NavigationDirection direction, EventSystem events)
    {
        if (Top is not { } top) return;
        bool wasVisible = FocusVisible;
        FocusVisible = true;
        var from = Focused(events);
        if (from is null || !wasVisible) return; // the first key only shows where the focus is
        if (from is Slider slider && direction is NavigationDirection.Left or NavigationDirection.Right)
        {
            slider.Step(direction == NavigationDirection.Right ? 1 : -1);
            return;
        }
        var next = Nearest(top, from, direction);
        if (next is null)
        {
            top.OnEdge.Invoke(direction);
            return;
        }
        events.SetSelectedGameObject(next.GameObject);
    }

    private Selectable? Nearest(FocusScope scope, Selectable from, NavigationDirection direction)
    {
        Collect(scope);
        var axis = direction switch
        {
            NavigationDirection.Up => new Vector2(0f, -1f),
            NavigationDirection.Down => new Vector2(0f, 1f),
            NavigationDirection.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var origin = Centre(from);
        var fromRect = RectOf(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == from) continue;
            var d = Centre(c) - origin;
            float along = Vector2.Dot(d, axis);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            // Controls in line with this one (overlapping across the move) come before any other.
            bool inLine = axis.X != 0f ? Overlap(fromRect.Y, fromRect.YMax, RectOf(c).Y, RectOf(c).YMax)
                : Overlap(fromRect.X, fromRect.XMax, RectOf(c).X, RectOf(c).XMax);
            float score = along + across * 2f + (inLine ? 0f : 100000f);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private void Collect(FocusScope scope)
    {
        _candidates.Clear();
        scope.GameObject.GetComponentsInChildren(_candidates);
        _candidates.RemoveAll(static s => Usable(s) is null);
    }

    private Selectable? FirstUsable(FocusScope scope)
    {
        Collect(scope);
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    private static Selectable? Usable(Selectable? s) => s is { IsInteractable: true } ? s : null;

    private static UiRect RectOf(Selectable s) => s.GetComponent<RectTransform>()!.ScreenRect;

    private static Vector2 Centre(Selectable s)
    {
        var r = RectOf(s);
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    private static bool Overlap(float a0, float a1, float b0, float b1) => a0 < b1 && b0 < a1;
}
