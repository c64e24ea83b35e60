using System.Text.RegularExpressions;
using PizzaKitchen.Engine.Settings;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// The engine and the runner know nothing of this game: no object or scene of it, no flag, no file,
/// none of its names. What the game is made of is read from the game itself (its scenes as they
/// are built, its flags, the monkey's buttons, its names), so a new scene, flag or file is watched
/// the day it is added.
/// </summary>
public partial class EngineKnowsNoGameTests
{
    private static readonly string[] Layers = ["src/PizzaKitchen.Engine", "src/PizzaKitchen.Automation"];

    /// <summary>Words that are the engine's own as well as names in the game, and why.</summary>
    private static readonly Dictionary<string, string> AlsoTheEngines = new(StringComparer.Ordinal)
    {
        ["back"] = "the script's back key (key back N), which every game has",
        ["MainCamera"] = "the object the engine's Camera.CreateMain makes",
    };

    [Fact]
    public void The_engine_and_the_runner_name_no_object_flag_or_file_of_the_game()
    {
        var (names, words) = GameNamesAndWords();
        Assert.Contains("e_no", names);
        Assert.Contains("--ads", words);
        var found = new List<string>();
        foreach (var layer in Layers)
        {
            foreach (var file in Directory.EnumerateFiles(RepoFolder.Combine(layer), "*.*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(RepoFolder.Root, file).Replace('\\', '/');
                if (relative.Split('/').Any(p => p is "bin" or "obj") || Path.GetExtension(file) is not (".cs" or ".csproj")) continue;
                var text = File.ReadAllText(file);
                // A literal that is one of the game's names, or any mention of its flags, files and titles.
                foreach (Match m in Literal().Matches(text))
                    if (names.Contains(m.Groups[1].Value) && !AlsoTheEngines.ContainsKey(m.Groups[1].Value))
                        found.Add($"{relative}: \"{m.Groups[1].Value}\"");
                foreach (var word in words)
                    if (Regex.IsMatch(text, $@"(?<![\w.-]){Regex.Escape(word)}(?![\w-])"))
                        found.Add($"{relative}: {word}");
            }
        }
        Assert.True(found.Count == 0, "the engine or the runner names the game:\n" + string.Join('\n', found));
    }

    /// <summary>
    /// The game's names: every object and scene its scenes build, the monkey's buttons; and the
    /// words that may not appear at all: its flags, its files, its title and its distinctive
    /// names (those with an underscore or a capital that no plain word has).
    /// </summary>
    private static (HashSet<string> Names, HashSet<string> Words) GameNamesAndWords()
    {
        var game = new PizzaKitchenGame();
        var names = new HashSet<string>(game.Scenes.Names, StringComparer.Ordinal);
        foreach (var scene in game.Scenes.Names)
        {
            using var run = new GameTest(scene);
            run.AddStep("list the objects", w =>
            {
                foreach (var o in w.Objects.All) names.Add(o.Name);
            }).Run();
        }
        names.UnionWith(game.Monkey.Next);
        names.UnionWith(game.Monkey.LeadsOut);
        names.UnionWith(game.Monkey.Spared);
        var n = game.Names;
        names.UnionWith([n.Title, n.Executable, n.DataFolder, n.FileStem]);

        var words = new HashSet<string>(StringComparer.Ordinal) { n.Title, n.LogFile, AppSettings.FileName };
        words.UnionWith(game.Flags.Select(f => f.Name));
        // The files the data folder holds as the game tells them, less the engine's own settings file.
        words.UnionWith(Regex.Matches(n.DataFiles, @"[\w-]+\.json").Select(m => m.Value).Where(f => f != IntSettingsStore.FileName));
        words.UnionWith(names.Where(name => name.Contains('_', StringComparison.Ordinal)));
        return (names, words);
    }

    [GeneratedRegex("\"((?:[^\"\\\\\\n]|\\\\.)*)\"")]
    private static partial Regex Literal();
}
