// The game names this component in lower case.
#pragma warning disable CS8981

using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>Gives its own rigid body an explosion push on request.</summary>
public sealed class velocityTrigger : Component
{
    public void PUSH()
    {
        if (!TryGetComponent<Rigidbody>(out var body))
        {
            DebugLog.LogWarning($"velocityTrigger on \"{Name}\" has no rigid body to push.");
            return;
        }
        body.AddExplosionForce(500f, Transform.Position, 5f, 0f);
    }
}
