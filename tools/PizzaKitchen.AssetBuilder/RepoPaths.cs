namespace PizzaKitchen.AssetBuilder;

/// <summary>A failure the person running the tool can fix; printed as one line, no stack trace.</summary>
internal sealed class BuildException(string message) : Exception(message);

internal static class RepoPaths
{
    public static string ArtSource(string root) => Path.Combine(root, "assets", "src", "art");

    /// <summary>Walks up from the working directory so the tool also works from a sub-folder.</summary>
    public static string FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (Directory.Exists(ArtSource(dir.FullName)))
            {
                return dir.FullName;
            }
        }

        throw new BuildException("Could not find assets/src/art; run the tool from the repository root.");
    }
}
