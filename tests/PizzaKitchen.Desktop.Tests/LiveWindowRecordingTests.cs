namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// A live window session, played with the mouse and keys, replays headless to the same trace. A
/// class of its own so that it runs beside the scripted window recording, not after it: each takes
/// 10–20 s of a window drawn in software.
/// </summary>
public sealed class LiveWindowRecordingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-window-live-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string In(string name) => Path.Combine(_dir, name);

    [WindowFact(playsLive: true)]
    public void A_live_window_session_played_with_mouse_and_keys_replays_headless_to_the_same_trace()
    {
        WindowRecordingTests.Ok(GameProcess.LiveSession(_dir));
        var recording = File.ReadAllLines(In("live.txt"));
        Assert.Contains(recording, l => l.StartsWith("down ", StringComparison.Ordinal));
        Assert.Contains(recording, l => l.StartsWith("move ", StringComparison.Ordinal));
        Assert.Contains(recording, l => l.StartsWith("key back ", StringComparison.Ordinal));
        WindowRecordingTests.Ok(GameProcess.Headless("--script", In("live.txt"), "--trace", In("replay.trace"), "--seed", "7", "--data-dir", In("d2")));
        Assert.Equal(WindowRecordingTests.GameLines(In("live-window.trace")), WindowRecordingTests.GameLines(In("replay.trace")));
    }
}
