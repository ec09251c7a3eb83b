namespace HomeLife.Engine.Physics;

/// <summary>Which pairs of layers collide and meet in triggers. Every pair does until told otherwise.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] _masks = new int[LayerTable.Count];

    public LayerCollisionMatrix()
    {
        Array.Fill(_masks, -1);
    }

    /// <summary>Raised after a pair changed, so the world can drop contacts it no longer allows.</summary>
    internal event Action? Changed;

    public bool Collides(int a, int b) => (_masks[Index(a)] & Layers.Bit(b)) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int MaskFor(int layer) => _masks[Index(layer)];

    public void SetCollides(int a, int b, bool collide)
    {
        if ((uint)a >= LayerTable.Count || (uint)b >= LayerTable.Count)
            throw new ArgumentOutOfRangeException(a < 0 || a >= LayerTable.Count ? nameof(a) : nameof(b), "Layers are 0 to 31.");
        if (Collides(a, b) == collide)
            return;
        if (collide)
        {
            _masks[a] |= 1 << b;
            _masks[b] |= 1 << a;
        }
        else
        {
            _masks[a] &= ~(1 << b);
            _masks[b] &= ~(1 << a);
        }
        Changed?.Invoke();
    }

    private static int Index(int layer) => (uint)layer < LayerTable.Count ? layer : 0;
}
