using System.Text;
using PizzaKitchen.Engine.Diagnostics;
using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Automation;

/// <summary>
/// A script file read as a stream, a line at a time, so that a recording of any length (a day of
/// play) replays in bounded memory. The file is read through once before any frame, so that every
/// fault is reported first as "FILE:LINE: problem"; then it is read again, line by line, as it is
/// played. One line may hold at most <see cref="MaxLineBytes"/> bytes; the file may be of any size.
/// A folder, a FIFO or a device is refused before it is opened.
/// </summary>
public sealed class ScriptFile : IScriptSource, IDisposable
{
    /// <summary>The longest line a script may hold: far more than any command needs.</summary>
    public const int MaxLineBytes = 64 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly FileStream _stream;
    private readonly string _path;
    private readonly byte[] _buffer = new byte[MaxLineBytes + 2]; // a longest line with its CR LF
    private int _start;
    private int _end;
    private bool _atEnd;
    private int _line;

    private ScriptFile(FileStream stream, string path)
    {
        _stream = stream;
        _path = path;
    }

    /// <summary>
    /// Opens the script and checks every line (and, through <paramref name="check"/>, what each
    /// command names: "is ..." or null); throws <see cref="UsageException"/> at the first fault.
    /// </summary>
    public static ScriptFile Open(string path, Func<ScriptCommand, string?>? check = null)
    {
        FileStream stream;
        try { stream = SafeFile.OpenForReading(path); }
        catch (SafeFileException e)
        {
            throw new UsageException(EchoCut.Cut($"{Printable.Escape(path)}:0: the script cannot be read: {e.Reason}"));
        }
        var file = new ScriptFile(stream, path);
        try
        {
            while (file.Next() is { } command)
            {
                if (check?.Invoke(command) is { } problem)
                    throw new UsageException(EchoCut.Cut(Printable.Escape($"{path}:{command.Line}: {problem}")));
            }
            file.Rewind();
            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public ScriptCommand? Next()
    {
        while (ReadLine() is { } text)
        {
            if (ScriptParser.ParseLine(text, _line, _path) is { } command) return command;
        }
        return null;
    }

    private void Rewind()
    {
        try { _stream.Seek(0, SeekOrigin.Begin); }
        catch (IOException e) { throw Unreadable(e); }
        _start = _end = _line = 0;
        _atEnd = false;
    }

    /// <summary>The next line without its LF, as text; null at the end of the file.</summary>
    private string? ReadLine()
    {
        var searched = 0;
        while (true)
        {
            var newline = _buffer.AsSpan(_start + searched, _end - _start - searched).IndexOf((byte)'\n');
            if (newline >= 0) return TakeLine(_start + searched + newline, 1);
            searched = _end - _start;
            if (_atEnd) return searched == 0 ? null : TakeLine(_end, 0);
            if (searched > MaxLineBytes) throw TooLong();
            if (_start > 0)
            {
                // Move the part of the line already read to the front, to read the rest after it.
                Buffer.BlockCopy(_buffer, _start, _buffer, 0, searched);
                _start = 0;
                _end = searched;
            }
            if (_end == _buffer.Length) throw TooLong();
            int n;
            try { n = _stream.Read(_buffer, _end, _buffer.Length - _end); }
            catch (IOException e) { throw Unreadable(e); }
            if (n == 0) _atEnd = true;
            _end += n;
        }
    }

    private string TakeLine(int stop, int newline)
    {
        _line++;
        var bytes = _buffer.AsSpan(_start, stop - _start);
        _start = stop + newline;
        if (bytes.Length > MaxLineBytes + (bytes.EndsWith((byte)'\r') ? 1 : 0)) throw TooLong();
        if (_line == 1 && SafeFile.HasBom(bytes)) bytes = bytes[3..];
        var bad = SafeFile.FirstInvalidByte(bytes);
        if (bad >= 0) throw new UsageException($"{Printable.Escape(_path)}:{_line}: the line is not UTF-8 text (byte 0x{bytes[bad]:X2})");
        return StrictUtf8.GetString(bytes);
    }

    private UsageException TooLong() =>
        new(EchoCut.Cut($"{Printable.Escape(_path)}:{_line + 1}: the line is longer than {MaxLineBytes / 1024} KB; a script line holds one command"));

    private UsageException Unreadable(IOException e) =>
        new(EchoCut.Cut(Printable.Escape($"{_path}:{_line + 1}: the script cannot be read: {e.Message}")));

    public void Dispose() => _stream.Dispose();
}
