namespace PizzaKitchen.Engine.Automation;

/// <summary>The names under which a game shows itself and keeps its files.</summary>
/// <param name="Title">The name a person reads, as in a recording's first line.</param>
/// <param name="Executable">The command that starts it, as in the help and a recording's replay line.</param>
/// <param name="DataFolder">The folder of its files inside the per-user data folder of the system.</param>
/// <param name="FileStem">The stem of its log file (STEM.log) and of the temporary data folder when the system has none.</param>
/// <param name="DataFiles">What the data folder holds, as the help of --data-dir says it.</param>
/// <param name="ReadFiles">The files a run reads from the data folder and beside the executable, besides the settings and the log, each with what it is ("the app settings"): a run's outputs are never written over them.</param>
public sealed record GameNames(string Title, string Executable, string DataFolder, string FileStem, string DataFiles, IReadOnlyList<(string File, string What)> ReadFiles)
{
    public string LogFile => FileStem + ".log";

    /// <summary>The lock file held on the data folder by the game that writes there.</summary>
    public string LockFile => FileStem + ".lock";
}
