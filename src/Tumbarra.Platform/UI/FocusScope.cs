namespace Tumbarra.Platform.UI;

/// <summary>
/// Marks a panel whose controls the keyboard and gamepad move between. The scope enabled last is
/// the one that takes the arrows, Tab and Enter, so a dialog opened over a screen keeps the focus
/// until it closes; the focus then goes back to where it was on the screen below.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The control that has the focus when the scope opens.</summary>
    public Selectable? FirstSelected;

    /// <summary>The focus stood at the edge: no control lies further in that direction.</summary>
    public Notification<NavigationDirection> OnEdge { get; private set; } = new();

    /// <summary>Where the focus was when another scope opened over this one.</summary>
    internal Selectable? Remembered { get; set; }

    protected internal override void OnEnable() => EventSystem.For(Runtime).OpenScope(this);

    protected internal override void OnDisable() => EventSystem.For(Runtime).CloseScope(this);

    protected internal override void OnCloned(Component original) => OnEdge = ((FocusScope)original).OnEdge.Clone();

    public bool Contains(GameObject? target)
    {
        for (var t = target?.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }
}
