using Touchline.Engine.Platform;

namespace Touchline.Desktop.Tuning;

/// <summary>Where the designer files that --watch follows live.</summary>
public static class DesignFolder
{
    /// <summary>
    /// The repository's assets/Design when the game runs from a build inside the repository, since
    /// that is the folder designers edit (the build only copies it beside the program); otherwise the
    /// copy beside the program.
    /// </summary>
    public static string ForWatching()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var design = Path.Combine(folder.FullName, "assets", "Design");
            if (File.Exists(Path.Combine(folder.FullName, "Touchline.slnx")) && Directory.Exists(design))
            {
                return design;
            }
        }

        return Resources.DesignRoot;
    }
}
