using System.Diagnostics;
using System.Globalization;

namespace PizzaKitchen.Desktop.Loop;

/// <summary>
/// For <c>--stats</c> in a window: what each pass of the loop spent its time on, so that a frame a
/// player sees late can be put down to its cause (the wait overshooting, a scene being built, a
/// picture uploaded, a collection, the drawing). It keeps the longest gaps whole and counts the
/// frames over 33 ms by their longest part. Noting a part allocates nothing.
/// </summary>
internal sealed class FrameParts
{
    public enum Part
    {
        /// <summary>The pacer's wait, beyond what it asked for (what it asked is kept apart).</summary>
        Overshoot,
        /// <summary>The pacer's wait as asked.</summary>
        Wait,
        /// <summary>Window events, the view's size and the input.</summary>
        Events,
        /// <summary>Fixed steps that loaded no scene.</summary>
        Update,
        /// <summary>Fixed steps that loaded a scene (the old one's objects removed, the new one's built).</summary>
        SceneLoad,
        /// <summary>Following the running scene: what is in reach, released and queued.</summary>
        Follow,
        /// <summary>Collecting and submitting the frame's pictures.</summary>
        Draw,
        /// <summary>The end of the frame: the renderer finishes and the picture is shown.</summary>
        Show,
        /// <summary>Uploading pictures read in the background, and handing freed memory back.</summary>
        Upload,
    }

    private static readonly string[] PartNames = ["overshoot", "wait", "events", "update", "scene load", "follow", "draw", "show", "upload"];
    private const int PartCount = 9;
    private const int Kept = 8;
    private const long SlowNs = 33_333_333;

    private readonly long[] _ns = new long[PartCount];
    private readonly long[] _slowByPart = new long[PartCount];
    private readonly Frame[] _longest = new Frame[Kept];
    private long _mark = Stopwatch.GetTimestamp();
    private long _shown;
    private Frame _now;
    private long _gcPauseAtMark = GC.GetTotalPauseDuration().Ticks;
    private int _gcAtMark = GC.CollectionCount(0);
    private int _uploadsBefore;
    private long _bytesBefore;
    private int _slowWithCollection;
    private int _slowWithUpload;
    private int _slowWithScene;

    private struct Frame
    {
        public long GapNs;
        public long FrameNumber;
        public int Steps;
        public long UploadBytes;
        public int Uploads;
        public int Collections;
        public long GcPauseNs;
        public string? SceneEntered;
        public long[]? Ns;
    }

    /// <summary>Adds the time since the last mark to <paramref name="part"/>.</summary>
    public void Mark(Part part)
    {
        var now = Stopwatch.GetTimestamp();
        _ns[(int)part] += (long)((now - _mark) * (1e9 / Stopwatch.Frequency));
        _mark = now;
    }

    /// <summary>The pacer's wait: what it asked for and what it took.</summary>
    public void Waited(double askedSeconds)
    {
        var now = Stopwatch.GetTimestamp();
        var took = (long)((now - _mark) * (1e9 / Stopwatch.Frequency));
        var asked = Math.Min(took, (long)(Math.Max(0, askedSeconds) * 1e9));
        _ns[(int)Part.Wait] += asked;
        _ns[(int)Part.Overshoot] += took - asked;
        _mark = now;
    }

    public void Stepped(string? sceneEntered)
    {
        _now.Steps++;
        if (sceneEntered is not null) _now.SceneEntered = sceneEntered;
    }

    /// <summary>The texture store's running totals of uploads; this frame's are what they grew by.</summary>
    public void Uploaded(int totalPictures, long totalBytes)
    {
        _now.Uploads = totalPictures - _uploadsBefore;
        _now.UploadBytes = totalBytes - _bytesBefore;
        _uploadsBefore = totalPictures;
        _bytesBefore = totalBytes;
    }

    /// <summary>Call as the drawn frame is on the screen, with the game's frame number.</summary>
    public void Shown(long frame)
    {
        Mark(Part.Upload);
        var now = _mark;
        var gc = GC.CollectionCount(0);
        var pause = GC.GetTotalPauseDuration().Ticks;
        _now.Collections = gc - _gcAtMark;
        _now.GcPauseNs = (pause - _gcPauseAtMark) * 100;
        _gcAtMark = gc;
        _gcPauseAtMark = pause;
        if (_shown != 0)
        {
            var gap = (long)((now - _shown) * (1e9 / Stopwatch.Frequency));
            if (gap > SlowNs)
            {
                var worst = 0;
                for (var p = 1; p < PartCount; p++)
                    if (_ns[p] > _ns[worst]) worst = p;
                _slowByPart[worst]++;
                if (_now.Collections > 0) _slowWithCollection++;
                if (_now.Uploads > 0) _slowWithUpload++;
                if (_now.SceneEntered is not null) _slowWithScene++;
            }
            Keep(gap, frame);
        }
        _shown = now;
        Array.Clear(_ns);
        _now.Steps = 0;
        _now.Uploads = 0;
        _now.UploadBytes = 0;
        _now.SceneEntered = null;
    }

    private void Keep(long gap, long frame)
    {
        var at = 0;
        for (var i = 1; i < Kept; i++)
            if (GapOf(i) < GapOf(at)) at = i;
        if (GapOf(at) >= gap) return;
        ref var slot = ref _longest[at];
        var keepNs = slot.Ns ?? new long[PartCount];
        Array.Copy(_ns, keepNs, PartCount);
        slot = _now;
        slot.Ns = keepNs;
        slot.GapNs = gap;
        slot.FrameNumber = frame;
    }

    private long GapOf(int i) => _longest[i].Ns is null ? -1 : _longest[i].GapNs;

    public void Write(TextWriter to)
    {
        var inv = CultureInfo.InvariantCulture;
        var by = new List<string>();
        for (var p = 0; p < PartCount; p++)
            if (_slowByPart[p] > 0) by.Add(string.Create(inv, $"{PartNames[p]} {_slowByPart[p]}"));
        to.WriteLine(string.Create(inv,
            $"stats: frames over 33 ms by their longest part: {(by.Count == 0 ? "none" : string.Join(", ", by))}; with a collection {_slowWithCollection}, an upload {_slowWithUpload}, a scene load {_slowWithScene}"));
        foreach (var f in _longest.Where(f => f.Ns is not null).OrderByDescending(f => f.GapNs))
        {
            var parts = new List<string>();
            for (var p = 0; p < PartCount; p++)
                if (f.Ns![p] >= 500_000) parts.Add(string.Create(inv, $"{PartNames[p]} {f.Ns[p] / 1e6:0.0}"));
            var extra = string.Create(inv, $"{f.Steps} steps");
            if (f.Uploads > 0) extra += string.Create(inv, $", {f.Uploads} uploads {f.UploadBytes / 1048576.0:0.0} MB");
            if (f.Collections > 0) extra += string.Create(inv, $", {f.Collections} collections {f.GcPauseNs / 1e6:0.0} ms");
            if (f.SceneEntered is not null) extra += $", entered {f.SceneEntered}";
            to.WriteLine(string.Create(inv, $"stats: gap {f.GapNs / 1e6:0.0} ms to frame {f.FrameNumber}: {string.Join(", ", parts)} ({extra})"));
        }
    }
}
