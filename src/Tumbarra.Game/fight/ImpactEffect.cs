using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>A short-lived hit effect: a burst of sparks where it appears, then it removes itself.</summary>
public sealed class ImpactEffect : Component
{
    public Color Colour = new(0.85f, 0.95f, 1f);

    public int Sparks = 12;

    protected override void Start()
    {
        FightFeedback.Current?.Burst(Transform.Position, Sparks, Colour, 3.5f);
        Destroy(GameObject, 0.6f);
    }
}
