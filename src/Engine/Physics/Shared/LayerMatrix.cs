namespace Arcade.Engine.Physics;

/// <summary>Which of the 32 object layers collide with which; all pairs collide until told otherwise.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] _collides = new uint[32];

    public LayerMatrix() => Array.Fill(_collides, uint.MaxValue);

    public void Ignore(int layer1, int layer2, bool ignore)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0 to 31");
        if (ignore)
        {
            _collides[layer1] &= ~(1u << layer2);
            _collides[layer2] &= ~(1u << layer1);
        }
        else
        {
            _collides[layer1] |= 1u << layer2;
            _collides[layer2] |= 1u << layer1;
        }
    }

    public bool IsIgnored(int layer1, int layer2)
        => (uint)layer1 <= 31 && (uint)layer2 <= 31 && (_collides[layer1] & (1u << layer2)) == 0;

    public bool Collides(GameObject a, GameObject b) => (_collides[a.Layer & 31] & (1u << (b.Layer & 31))) != 0;

    /// <summary>Whether an object's layer is in a query's layer mask.</summary>
    public static bool InMask(GameObject go, int mask) => (mask & (1 << (go.Layer & 31))) != 0;
}

/// <summary>Removal from the member lists of the worlds, where each member knows its own index.</summary>
internal static class MemberList
{
    /// <summary>Removes the item at <paramref name="index"/> by moving the last one into its place.</summary>
    public static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
