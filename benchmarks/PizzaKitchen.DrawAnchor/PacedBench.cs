using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace PizzaKitchen.DrawAnchor;

/// <summary>
/// The bare loop a capped window run is held against: a 1280×720 window drawing a backdrop and a
/// few pictures at 60 frames a second, paced as the game paces itself, for as long as asked. It
/// counts the frames whose gap from the one before is over 33 ms, which on a busy machine come from
/// the machine and not from the game.
/// </summary>
internal static class PacedBench
{
    public static int Run(string assetsDir, double seconds, TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Held to the display as the game's capped window is (vsync asked for, the same wait after each frame).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "bare paced");
        Raylib.SetTargetFPS(0);
        var bg = RawTextures.LoadScaled(Path.Combine(assetsDir, "sprites", "kitchen_bg.png"), 0.5f);
        var small = RawTextures.LoadScaled(Path.Combine(assetsDir, "sprites", "bar_back.png"), 0.5f);
        var frames = 0;
        var slow = 0;
        var longest = 0.0;
        var last = Raylib.GetTime();
        var start = Stopwatch.StartNew();
        var shown = Stopwatch.GetTimestamp();
        while (start.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.DrawTexture(bg, 0, 0, Color.White);
            for (var i = 0; i < 8; i++) Raylib.DrawTexture(small, 40 + i * 20, 80 + i * 60, Color.White);
            Raylib.EndBlendMode();
            Raylib.EndDrawing();
            var now = Stopwatch.GetTimestamp();
            var gap = Stopwatch.GetElapsedTime(shown, now).TotalMilliseconds;
            shown = now;
            if (frames++ > 0)
            {
                if (gap > 1000.0 / 30) slow++;
                longest = Math.Max(longest, gap);
            }
            var left = 1.0 / 60 - (Raylib.GetTime() - last);
            if (left > 0) Raylib.WaitTime(left);
            last = Raylib.GetTime();
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare paced loop: {frames} frames in {start.Elapsed.TotalSeconds:0.0} s; frames over 33 ms on screen: {slow} (longest gap {longest:0.000} ms)"));
        Raylib.UnloadTexture(bg);
        Raylib.UnloadTexture(small);
        Raylib.CloseWindow();
        return 0;
    }
}
