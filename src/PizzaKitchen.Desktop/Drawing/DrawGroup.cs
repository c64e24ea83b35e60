using PizzaKitchen.Engine;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// What one root object and everything under it draws, placed and sorted by <see cref="DrawKey"/>,
/// kept while nothing under the root changes.
/// </summary>
internal sealed class DrawGroup
{
    /// <summary>The root whose pictures these are; a group is handed to another root once its own has gone.</summary>
    public GameObject Root { get; set; } = null!;

    public DrawItem[] Items = new DrawItem[8];
    public DrawKey[] Keys = new DrawKey[8];
    public int Count;

    /// <summary>Pictures that cut the one beneath them.</summary>
    public int Cuts;

    /// <summary>The lowest draw order of a picture that cuts (int.MaxValue when none does).</summary>
    public int LowestCut = int.MaxValue;

    /// <summary>The list's refresh that last found the root in the world.</summary>
    public long Serial;

    public DrawKey Min => Keys[0];

    public DrawKey Max => Keys[Count - 1];

    /// <summary>Lets go of the root and what it drew; a big pizza's buffers are not kept for the next one.</summary>
    public void Release()
    {
        Root = null!;
        Array.Clear(Items, 0, Count);
        Count = 0;
        Cuts = 0;
        LowestCut = int.MaxValue;
        if (Items.Length <= 1024) return;
        Items = new DrawItem[8];
        Keys = new DrawKey[8];
    }

    public ref DrawItem Add(DrawKey key)
    {
        if (Count == Items.Length)
        {
            Array.Resize(ref Items, Count * 2);
            Array.Resize(ref Keys, Count * 2);
        }
        Keys[Count] = key;
        return ref Items[Count++];
    }

    /// <summary>The first place whose key is not below <paramref name="key"/>.</summary>
    public int Find(DrawKey key)
    {
        int lo = 0, hi = Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (Keys[mid] < key) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    public void Sort() => Keys.AsSpan(0, Count).Sort(Items.AsSpan(0, Count));
}
