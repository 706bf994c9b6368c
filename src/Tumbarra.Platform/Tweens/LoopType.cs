namespace Tumbarra.Platform.Tweens;

/// <summary>How a tween continues when it reaches its end. Numbers are stored in scene data.</summary>
public enum LoopType
{
    /// <summary>Play once.</summary>
    none = 0,

    /// <summary>Restart from the beginning each time it ends.</summary>
    loop = 1,

    /// <summary>Run forwards and backwards alternately.</summary>
    pingPong = 2,
}
