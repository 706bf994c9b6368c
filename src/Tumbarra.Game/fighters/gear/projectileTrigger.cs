// The game names this component in lower case.
#pragma warning disable CS8981

using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// On a thrown object: touching a shield (layer 17) breaks it and shows the hit effect; touching a
/// stopping surface (layers 9 and 8) just stops. Either way the thrown object leaves the scene.
/// </summary>
public sealed class projectileTrigger : Component
{
    public GameObject? effect;

    protected override void OnTriggerEnter(Collider other) => Meet(other);

    /// <summary>The thrown object meets <paramref name="other"/>, as when it enters the trigger volume.</summary>
    public void Meet(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        int layer = other.GameObject.Layer;
        bool shieldHit = layer == FightLayers.Shields;
        if (!shieldHit && layer != FightLayers.Walls && layer != FightLayers.Ground) return;
        if (!GameObject.ActiveInHierarchy) return;

        var body = GetComponentInParent<Rigidbody>();
        equipment? owner = shieldHit ? other.GetComponentInParent<equipment>() : null;
        if (body is null || (shieldHit && owner is null))
        {
            DebugLog.LogWarning($"projectileTrigger on \"{Name}\": {(body is null ? "no rigid body" : "the shield has no equipment")}; the hit does nothing.");
            return;
        }

        body.IsKinematic = true;
        owner?.ShieldDamage();
        body.IsKinematic = false;
        if (body.GameObject.Layer == FightLayers.Thrown) body.Constraints = RigidbodyConstraints.None;
        if (shieldHit && effect is not null) Debris.Spawn(effect, Transform.Position, Transform.Rotation, topLevel: true);
        GameObject.SetActive(false);
    }
}
