namespace Pondcue.Game.Tests.Content;

/// <summary>The content folder as committed, found from the test's output folder upwards.</summary>
static class RepoContent
{
    public static string Dir => Path.Combine(Root, "content");

    /// <summary>The repository's own folder: the one that holds Pondcue.slnx.</summary>
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Pondcue.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("no Pondcue.slnx above " + AppContext.BaseDirectory);
        }
    }
}
