using PizzaKitchen.Desktop.Platform;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// When the memory that reading pictures freed goes back to the system (<see cref="BigBlockRelease.GiveBack"/>).
/// The readers' heaps keep what each picture's reading freed, so the pictures of a new scene, read one
/// after another, pile up megabytes there until the last is in: at a dress-up, 6 MB above what the
/// scene then holds, the game's highest moment. So it also goes back after every
/// <see cref="EveryBytes"/> of pictures read, on a worker thread (it takes 0.5-6 ms), one at a time.
/// </summary>
internal sealed class ReadingGiveBack(Action giveBack)
{
    /// <summary>Pictures of this many bytes (whole, four a pixel) read since the last hand-back make the next one due.</summary>
    public const long EveryBytes = 2L << 20;

    private bool _freed;
    private long _read;
    private Task? _running;

    /// <summary>A picture was read (its whole size in bytes) and what its reading took freed.</summary>
    public void Read(long wholeBytes)
    {
        _read += wholeBytes;
        _freed = true;
    }

    /// <summary>Something else was freed (a texture, a picture read for nothing).</summary>
    public void Freed() => _freed = true;

    /// <summary>Whether there is something to hand back and no hand-back is under way.</summary>
    public bool Pending => _freed && _running is not { IsCompleted: false };

    /// <summary>Whether enough was read since the last hand-back not to wait for the rest of the pictures.</summary>
    public bool ReadEnough => _read >= EveryBytes;

    /// <summary>Starts a hand-back on a worker thread.</summary>
    public void Start()
    {
        _freed = false;
        _read = 0;
        _running = Task.Run(giveBack);
    }

    /// <summary>Waits for a hand-back under way (when the window closes).</summary>
    public void Wait() => _running?.Wait();
}
