using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Diagnostics;

namespace PizzaKitchen.Automation;

/// <summary>
/// Plays the game without a window: the same scenes, components and 60 frames a second, as fast as
/// the machine allows. Usable in-process from tests: each run resets the game's process-wide state.
/// </summary>
public static class HeadlessRunner
{
    public static RunResult Run(RunOptions options, IGameDefinition game, RunIo? io = null)
    {
        io ??= new RunIo();
        GameSession session;
        try
        {
            session = GameSession.Start(options, game, io);
        }
        catch (UsageException e)
        {
            io.Error.WriteLine(e.Message);
            return new RunResult(RunResult.BadInput, 0, [], e.Message);
        }
        catch (AssetException e)
        {
            // Not the player's input but a broken install: say which asset, start nothing.
            io.Error.WriteLine(e.Message);
            return new RunResult(RunResult.Failed, 0, [], e.Message);
        }
        using (session)
        {
            if (options.Stats)
            {
                var stats = new FrameStats();
                bool more;
                do
                {
                    stats.BeginUpdate();
                    more = session.RunFrame();
                    stats.EndUpdate();
                    stats.FirstFrameShown();
                } while (more);
                stats.Write(io.Error, headless: true);
                session.Monkey?.WriteStats(io.Error);
            }
            else
            {
                while (session.RunFrame()) { }
            }
            session.Dispose(); // the last trace lines are written (or fail) before the result is taken
            return session.Result();
        }
    }

    /// <summary>Reads the flags and runs headless, whatever --headless says (tests, tools).</summary>
    public static int Main(IReadOnlyList<string> args, IGameDefinition game, RunIo? io = null)
    {
        io ??= new RunIo();
        var options = RunOptions.Read(args, game, io, out var exitCode);
        return options is null ? exitCode : Run(options, game, io).ExitCode;
    }
}
