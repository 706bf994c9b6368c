using Tumbarra.Platform;

namespace Tumbarra.Game.Ads;

/// <summary>
/// Turns a manager's handler into an ad-service callback that only posts: the service calls it on
/// its own thread, and the handler runs at the start of the game's next frame, on the game thread,
/// unless its manager is gone by then. Made on the game thread, where the runtime is known.
/// </summary>
internal static class OnGameThread
{
    // A manager whose object goes at the end of this frame (the erase-all's) takes no more answers.
    private static bool Gone(Component owner) => owner.IsDestroyed || owner.GameObject.IsGoing;

    public static Action Wrap(Component owner, Action handler)
    {
        var runtime = owner.Runtime;
        return () => runtime.Post(() =>
        {
            if (!Gone(owner)) handler();
        });
    }

    public static Action<T> Wrap<T>(Component owner, Action<T> handler)
    {
        var runtime = owner.Runtime;
        return a => runtime.Post(() =>
        {
            if (!Gone(owner)) handler(a);
        });
    }

    public static Action<T1, T2> Wrap<T1, T2>(Component owner, Action<T1, T2> handler)
    {
        var runtime = owner.Runtime;
        return (a, b) => runtime.Post(() =>
        {
            if (!Gone(owner)) handler(a, b);
        });
    }

    public static Action<T1, T2, T3> Wrap<T1, T2, T3>(Component owner, Action<T1, T2, T3> handler)
    {
        var runtime = owner.Runtime;
        return (a, b, c) => runtime.Post(() =>
        {
            if (!Gone(owner)) handler(a, b, c);
        });
    }
}
