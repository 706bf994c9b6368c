namespace Tumbarra.Platform;

/// <summary>Which of the 32 layers collide with which; every pair collides until told otherwise.</summary>
public sealed class LayerCollisionMatrix
{
    public const int LayerCount = 32;

    // Bit b of row a set: layers a and b ignore each other. Kept symmetric.
    private readonly uint[] _ignored = new uint[LayerCount];

    /// <summary>Raised after a change, so the world can drop contacts that are no longer wanted.</summary>
    internal event Action? Changed;

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        Check(layer1);
        Check(layer2);
        if (GetIgnoreLayerCollision(layer1, layer2) == ignore) return;
        if (ignore)
        {
            _ignored[layer1] |= 1u << layer2;
            _ignored[layer2] |= 1u << layer1;
        }
        else
        {
            _ignored[layer1] &= ~(1u << layer2);
            _ignored[layer2] &= ~(1u << layer1);
        }
        Changed?.Invoke();
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        Check(layer1);
        Check(layer2);
        return (_ignored[layer1] & (1u << layer2)) != 0;
    }

    /// <summary>Hot path for the filters: layers come from GameObject.Layer, already 0..31.</summary>
    internal bool Collides(int layer1, int layer2) => (_ignored[layer1] & (1u << layer2)) == 0;

    /// <summary>Bit b set: layer b collides with <paramref name="layer"/>.</summary>
    internal uint CollidingWith(int layer) => ~_ignored[layer];

    /// <summary>Back to "everything collides".</summary>
    public void Reset()
    {
        Array.Clear(_ignored);
        Changed?.Invoke();
    }

    private static void Check(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }
}
