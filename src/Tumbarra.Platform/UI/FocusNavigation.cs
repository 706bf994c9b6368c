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

    public bool FocusVisible { get; set; }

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
        if (!scope.Contains(events.CurrentSelectedGameObject)) events.SetSelectedGameObject(Usable(scope.FirstSelected)?.GameObject);
    }

    public void Close(FocusScope scope, EventSystem events)
    {
        bool wasTop = Top == scope;
        _scopes.Remove(scope);
        if (!wasTop || Top is not { } top) return;
        if (top.Contains(events.CurrentSelectedGameObject)) return;
        events.SetSelectedGameObject((Usable(top.Remembered) ?? Usable(top.FirstSelected))?.GameObject);
    }

    /// <summary>The focused control of the top scope; the scope's first control when none is.</summary>
    public Selectable? Focused(EventSystem events)
    {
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
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == from) continue;
            var d = Centre(c) - origin;
            float along = Vector2.Dot(d, axis);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            float score = along + across * 2f;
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

    private static Vector2 Centre(Selectable s)
    {
        var r = s.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }
}
