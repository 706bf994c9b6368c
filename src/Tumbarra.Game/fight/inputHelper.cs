using Tumbarra.Platform;
using Tumbarra.Platform.Input;

namespace Tumbarra.Game.Fight;

/// <summary>
/// A keyboard switch between two scene objects: <see cref="InputAction.SwitchLeft"/> (the A key)
/// shows the left one, <see cref="InputAction.SwitchRight"/> (the D key) the right one.
/// </summary>
public sealed class inputHelper : Component
{
    public GameObject? left;
    public GameObject? right;

    protected override void Update()
    {
        var actions = Runtime.Actions;
        if (actions.WasPressed(InputAction.SwitchLeft))
        {
            left?.SetActive(true);
            right?.SetActive(false);
        }
        if (actions.WasPressed(InputAction.SwitchRight))
        {
            left?.SetActive(false);
            right?.SetActive(true);
        }
    }
}
