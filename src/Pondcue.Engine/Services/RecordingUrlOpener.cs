namespace Pondcue.Engine.Services;

/// <summary>Keeps every address it is asked to open, opening none: for tests.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string url)
    {
        opened.Add(url);
        return true;
    }
}
