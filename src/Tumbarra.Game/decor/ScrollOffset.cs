namespace Tumbarra.Game.Decor;

/// <summary>Texture offsets kept within one repeat, so a long-running scroll keeps its precision.</summary>
internal static class ScrollOffset
{
    public static float Wrap(float offset)
    {
        if (!float.IsFinite(offset)) return 0f;
        float wrapped = offset - MathF.Floor(offset);
        return wrapped >= 1f ? 0f : wrapped;
    }
}
