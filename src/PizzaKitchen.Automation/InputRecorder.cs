using System.Globalization;
using System.Numerics;
using PizzaKitchen.Engine.Diagnostics;
using PizzaKitchen.Engine.Input;
using PizzaKitchen.Engine.Rendering;

namespace PizzaKitchen.Automation;

/// <summary>
/// Writes the input of every frame as an input script that replays it frame for frame: each frame
/// becomes one one-frame command (down, move, up, key back, touch, or a wait), runs of waits and of
/// the back key are joined into <c>wait N</c> and <c>key back N</c>. It keeps the state the replay
/// will have (the script's pointer, its fingers) and writes the command that makes the replay's
/// frame match the one seen. A script holds one command a frame, so when more changed in one frame
/// (two fingers moving, a click within one frame) the rest follows in the next frames, in order,
/// and a comment marks the spot. The pointer's position is kept while it is held; where a free
/// pointer hovers does not reach the game and is not written.
/// </summary>
public sealed class InputRecorder : IInputObserver
{
    /// <summary>Complete lines reach the file at least this often (60 frames: once a second).</summary>
    private const int FlushFrames = World.FramesPerSecond;

    private readonly TextWriter _output;
    private readonly Action<string>? _onWriteError;
    private readonly Lock _gate = new();
    private readonly Queue<(bool Down, Vector2 Screen)> _pointerEdges = new();
    private readonly List<Touch> _touchEdges = [];
    private readonly List<Written> _fingers = [];
    private readonly Dictionary<int, Touch> _fingerReadings = [];
    private Written _pointer;
    private bool _held;
    private bool _backOwed;
    private RunKind _run;
    private long _runLength;
    private bool _crowded;
    private long _frames;
    private long _lastFlush;
    private bool _unflushed;
    private bool _stopped;

    /// <summary>
    /// Starts a recording with the header's lines as comments. A write that fails stops the
    /// recording (the game goes on) and is reported once through <paramref name="onWriteError"/>.
    /// </summary>
    public InputRecorder(TextWriter output, IEnumerable<string> header, Action<string>? onWriteError = null)
    {
        _output = output;
        _onWriteError = onWriteError;
        Guard(() =>
        {
            foreach (var line in header) WriteLine("# " + Printable.Escape(line));
        });
    }

    /// <summary>
    /// A point as written: the world point the replay holds, the screen point it stood for, and
    /// the screen point the replay turns it into (the same, or a float step off where no world
    /// float reaches it). Only a change of either screen point needs a new line.
    /// </summary>
    private readonly record struct Written(int Finger, Vector2 Point, Vector2 Seen, Vector2 Replayed)
    {
        public static Written Of(Camera? cam, int finger, string text, Vector2 seen)
        {
            var point = ParsePoint(text);
            return new Written(finger, point, seen, ToScreen(cam, point));
        }

        public bool Stale(Camera? cam, Vector2 now) => now != Seen || ToScreen(cam, Point) != Replayed;
    }

    private enum RunKind
    {
        None,
        Wait,
        Back,
    }

    /// <summary>Whether a write failed and stopped the recording.</summary>
    public bool Failed { get; private set; }

    /// <summary>Frames recorded so far.</summary>
    public long Frames => _frames;

    public void Observe(InputState input, World world)
    {
        lock (_gate)
        {
            if (_stopped) return;
            try { Record(input, world); }
            catch (Exception e) when (IsWriteError(e)) { Stop(e); }
        }
    }

    /// <summary>Writes what is still open and a last comment line; the recorder writes nothing after.</summary>
    public void Finish(string ending)
    {
        lock (_gate)
        {
            if (_stopped) return;
            Guard(() =>
            {
                EndRun();
                WriteLine($"# end: {_frames.ToString(CultureInfo.InvariantCulture)} frames, {Printable.Escape(ending)}");
                _output.Flush();
            });
            _stopped = true;
        }
    }

    private void Guard(Action write)
    {
        try { write(); }
        catch (Exception e) when (IsWriteError(e)) { Stop(e); }
    }

    private static bool IsWriteError(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException;

    private void Stop(Exception e)
    {
        _stopped = true;
        Failed = true;
        _onWriteError?.Invoke($"the recording stopped at frame {_frames.ToString(CultureInfo.InvariantCulture)}: {e.Message}");
    }

    private void Record(InputState input, World world)
    {
        _frames = world.Frame;
        var cam = world.MainCamera;
        ReadPointer(input);
        if (input.BackDown) _backOwed = true;
        var wantsBack = input.BackHeld || _backOwed;
        ReadTouches(input);

        var wanted = 0;
        string? command = null;
        if (_pointerEdges.Count > 0)
        {
            wanted += _pointerEdges.Count;
            var (down, screen) = _pointerEdges.Dequeue();
            if (down)
            {
                var text = ScriptPoint.Format(cam, screen);
                command = "down " + text;
                _pointer = Written.Of(cam, -1, text, screen);
                _held = true;
            }
            else
            {
                command = "up";
                _held = false;
            }
        }
        if (_touchEdges.Count > 0)
        {
            wanted += _touchEdges.Count;
            if (command is null)
            {
                command = TouchLine(cam, _touchEdges[0], out var written);
                ApplyTouch(_touchEdges[0], written);
                _touchEdges.RemoveAt(0);
            }
        }
        if (wantsBack)
        {
            wanted++;
            if (command is null) _backOwed = false;
        }
        var moves = _held && input.PointerHeld && _pointerEdges.Count == 0 && _pointer.Stale(cam, input.PointerPosition);
        if (moves)
        {
            wanted++;
            if (command is null && !wantsBack)
            {
                var text = ScriptPoint.Format(cam, input.PointerPosition);
                command = "move " + text;
                _pointer = Written.Of(cam, -1, text, input.PointerPosition);
            }
        }
        for (var i = 0; i < _fingers.Count; i++)
        {
            var finger = _fingers[i];
            if (!_fingerReadings.TryGetValue(finger.Finger, out var reading)) continue;
            if (reading.Phase != TouchPhase.Moved && !finger.Stale(cam, reading.Position)) continue;
            wanted++;
            if (command is not null || wantsBack) continue;
            command = TouchLine(cam, reading, out var moved);
            _fingers[i] = moved;
            _fingerReadings.Remove(finger.Finger);
        }

        if (wanted > 1 && !_crowded) Note($"from frame {world.Frame} more input changed in a frame than one line holds: it follows a frame apart");
        _crowded = wanted > 1;
        if (command is not null) Write(command, world.Frame);
        else Extend(wantsBack ? RunKind.Back : RunKind.Wait);
        if (world.Frame - _lastFlush >= FlushFrames && _unflushed)
        {
            _output.Flush();
            _lastFlush = world.Frame;
            _unflushed = false;
        }
    }

    private void ReadPointer(InputState input)
    {
        var position = input.PointerPosition;
        if (input.PointerDown && input.PointerUp)
        {
            // Both edges in one frame: released and pressed again, or a click quicker than a frame.
            if (input.PointerHeld)
            {
                _pointerEdges.Enqueue((false, position));
                _pointerEdges.Enqueue((true, position));
            }
            else
            {
                _pointerEdges.Enqueue((true, position));
                _pointerEdges.Enqueue((false, position));
            }
        }
        else if (input.PointerDown) _pointerEdges.Enqueue((true, position));
        else if (input.PointerUp) _pointerEdges.Enqueue((false, position));
    }

    private void ReadTouches(InputState input)
    {
        _fingerReadings.Clear();
        foreach (var touch in input.Touches)
        {
            if (touch.Phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled) _touchEdges.Add(touch);
            else _fingerReadings[touch.FingerId] = touch;
        }
    }

    private void ApplyTouch(Touch touch, Written written)
    {
        var index = _fingers.FindIndex(f => f.Finger == touch.FingerId);
        var lifts = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (index >= 0 && lifts) _fingers.RemoveAt(index);
        else if (index >= 0) _fingers[index] = written;
        else if (!lifts) _fingers.Add(written);
    }

    private static string TouchLine(Camera? cam, Touch touch, out Written written)
    {
        var text = ScriptPoint.Format(cam, touch.Position);
        written = Written.Of(cam, touch.FingerId, text, touch.Position);
        // A script's fingers are 0 or more; the pointer is not a finger.
        var finger = touch.FingerId & int.MaxValue;
        return $"touch {finger.ToString(CultureInfo.InvariantCulture)} {TouchCommand.PhaseWord(touch.Phase)} {text}";
    }

    private static Vector2 ParsePoint(string text)
    {
        var space = text.IndexOf(' ', StringComparison.Ordinal);
        return new Vector2(
            float.Parse(text.AsSpan(0, space), NumberStyles.Float, CultureInfo.InvariantCulture),
            float.Parse(text.AsSpan(space + 1), NumberStyles.Float, CultureInfo.InvariantCulture));
    }

    private static Vector2 ToScreen(Camera? cam, Vector2 point) =>
        cam is null ? Vector2.Zero : cam.WorldToScreen(new Vector3(point, 0));

    private void Extend(RunKind kind)
    {
        if (_run != kind) EndRun();
        _run = kind;
        _runLength++;
    }

    private void EndRun()
    {
        var n = _runLength.ToString(CultureInfo.InvariantCulture);
        if (_run == RunKind.Wait) WriteLine("wait " + n);
        else if (_run == RunKind.Back) WriteLine("key back " + n);
        _run = RunKind.None;
        _runLength = 0;
    }

    private void Write(string command, long frame)
    {
        EndRun();
        WriteLine($"{command}  # frame {frame.ToString(CultureInfo.InvariantCulture)}");
    }

    private void Note(string text)
    {
        EndRun();
        WriteLine("# " + text);
    }

    private void WriteLine(string line)
    {
        _output.WriteLine(line);
        _unflushed = true;
    }
}
