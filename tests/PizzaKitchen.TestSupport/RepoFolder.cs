namespace PizzaKitchen.TestSupport;

/// <summary>The repository a test runs from: the folder holding PizzaKitchen.slnx above the test's output.</summary>
public static class RepoFolder
{
    public static string Root { get; } = Find();

    public static string Combine(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PizzaKitchen.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no PizzaKitchen.slnx above {AppContext.BaseDirectory}");
    }
}
