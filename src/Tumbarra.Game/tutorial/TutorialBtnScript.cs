using System.Numerics;
using Tumbarra.Game.Decor;
using Tumbarra.Platform;

namespace Tumbarra.Game.Tutorial;

/// <summary>Buttons the player presses in order: each pressed one stops pulsing and grows, and the next one shows.</summary>
public class TutorialBtnScript : Component
{
    public const float PressedScale = 1.25f;

    public GameObject?[] btns = [];

    public void checkbtn(int num)
    {
        if (num < 0 || num >= btns.Length || btns[num] is not { } button) return;
        if (button.GetComponent<TweenScaleHelper>() is { } pulse) pulse.Enabled = false;
        button.Transform.LocalScale = new Vector3(PressedScale);
        if (num + 1 < btns.Length) btns[num + 1]?.SetActive(true);
    }
}
