using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>A short-lived hit effect: a burst of sparks each time it appears, then it switches itself off.</summary>
public sealed class ImpactEffect : Component
{
    public const float LifeSeconds = 0.6f;

    public Color Colour = new(0.85f, 0.95f, 1f);

    public int Sparks = 12;

    // Made once, when the pool copies the template (not at the first hit in the fight): a method
    // group passed to Invoke would be a new delegate on every hit.
    private Action? _hide;

    protected override void OnCloned(Component original) => _hide = Hide;

    protected override void OnEnable()
    {
        FightFeedback.Current?.Burst(Transform.Position, Sparks, Colour, 3.5f);
        _hide ??= Hide;
        CancelInvoke(_hide);
        Invoke(_hide, LifeSeconds);
    }

    private void Hide() => GameObject.SetActive(false);
}
