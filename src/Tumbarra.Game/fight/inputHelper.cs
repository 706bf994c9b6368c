using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>A keyboard switch between two scene objects: A shows the left one, D the right one.</summary>
public sealed class inputHelper : Component
{
    public GameObject? left;
    public GameObject? right;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.A))
        {
            left?.SetActive(true);
            right?.SetActive(false);
        }
        if (input.GetKeyDown(Key.D))
        {
            left?.SetActive(false);
            right?.SetActive(true);
        }
    }
}
