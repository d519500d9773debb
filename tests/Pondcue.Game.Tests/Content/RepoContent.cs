namespace Pondcue.Game.Tests.Content;

/// <summary>The content folder as committed, found from the test's output folder upwards.</summary>
static class RepoContent
{
    public static string Dir
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Pondcue.slnx"))) return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException("no Pondcue.slnx above " + AppContext.BaseDirectory);
        }
    }
}
