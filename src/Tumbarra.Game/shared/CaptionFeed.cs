using Tumbarra.Platform;

namespace Tumbarra.Game.Shared;

/// <summary>
/// The sounds that carry meaning, as they play: the wind-up cue, the round bell, a block's clang,
/// and the knockout, each by the key of its caption ("caption.bell"). The fight's caption
/// line listens and shows the words when captions are on; nothing else changes with it.
/// </summary>
public sealed class CaptionFeed
{
    public const string WindUp = "caption.windUp";
    public const string Bell = "caption.bell";
    public const string Clang = "caption.clang";
    public const string Knockout = "caption.knockout";

    public static CaptionFeed For(Runtime runtime) => runtime.GetOrAddService(static _ => new CaptionFeed());

    public event Action<string>? Raised;

    public void Raise(string key) => Raised?.Invoke(key);
}
