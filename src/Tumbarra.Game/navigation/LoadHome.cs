using System.Collections;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;

namespace Tumbarra.Game.Navigation;

/// <summary>Returns to the menu, opened on the level selection, shortly after its object becomes active.</summary>
public class LoadHome : Component
{
    private static readonly ClassWideField<bool> LoadHomeIscheckFromBonus = new(default);

    public const float Delay = 0.7f;

    /// <summary>Set on the way back to the menu; the main menu reads and clears it.</summary>
    public static bool ischeckFromBonus
    {
        get => ClassWideFields.Current.Ref(LoadHomeIscheckFromBonus);
        set => ClassWideFields.Current.Ref(LoadHomeIscheckFromBonus) = value;
    }

    protected override void OnEnable() => StartCoroutine(GoHome());

    private IEnumerator GoHome()
    {
        yield return new WaitForSeconds(Delay);
        Runtime.Scenes.LoadScene(SceneCatalog.Menu);
        ischeckFromBonus = true;
    }
}
