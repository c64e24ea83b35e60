using Raylib_cs;

namespace PizzaKitchen.Desktop.Input;

/// <summary>
/// The keys pressed since the last drawn frame, from the window's queue. A key tapped faster than
/// one frame is up again when the key states are read; the queue still has it.
/// </summary>
internal sealed class KeyPresses
{
    private const int MaxKeys = 32;
    private readonly KeyboardKey[] _keys = new KeyboardKey[MaxKeys];
    private int _count;

    /// <summary>Empties the window's queue; once per drawn frame, after its events were polled.</summary>
    public void Read()
    {
        _count = 0;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (_count < MaxKeys) _keys[_count++] = (KeyboardKey)key;
    }

    public bool Contains(KeyboardKey key)
    {
        for (var i = 0; i < _count; i++)
            if (_keys[i] == key) return true;
        return false;
    }
}
