/*
 * Sends player and enemy entries through one Fire, whose shared cooldown flag drops further
 * entries until the delayed cool call clears it.
 */
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>A trigger zone that raises its notifications when a fighter walks in, at most once every 2 seconds.</summary>
public sealed class Jumper : Component
{
    public const float CooldownSeconds = 2f;

    public Notification OnJump = new();
    public Notification OnOff = new();
    public bool cooldown;

    private Action? _cool;

    public void cool() => cooldown = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerFighter.IsOn(other)) Fire();
        if (EnemyFighter.IsOn(other)) Fire();
    }

    /// <summary>
    /// Gives the clone its own notifications, and drops the cached delegate because one bound to
    /// the original would clear the original's flag, not the clone's.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        OnJump = new Notification();
        OnOff = new Notification();
        _cool = null;
    }

    private void Fire()
    {
        if (cooldown) return;
        OnJump.Invoke();
        OnOff.Invoke();
        cooldown = true;
        Invoke(_cool ??= cool, CooldownSeconds);
    }
}
