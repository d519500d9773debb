using Pondcue.Engine.Core;
using Pondcue.Engine.Input;
using Pondcue.Engine.Platforms;
using Pondcue.Engine.Services;

namespace Pondcue.Replay;

/// <summary>Sets a platform up to keep every play in the data folder's "replays" and to show the last one.</summary>
public static class PlayKeeping
{
    public const string FolderName = "replays";

    public static void AddTo(Platform platform, string contentDir, string version, Func<ReplayShelf, IPlayViewer> viewer)
    {
        var shelf = new ReplayShelf(Path.Combine(platform.Paths.DataDir, FolderName));
        var recorder = new PlayRecorder(contentDir, version);
        recorder.Kept += shelf.Keep;
        platform.With<IInputRecorder>(recorder).With(viewer(shelf));
    }
}

/// <summary>Shows the last play in a window of its own, by starting this program's replay command on its file.</summary>
public sealed class WindowPlayViewer(ReplayShelf shelf, string contentDir) : IPlayViewer
{
    public bool HasLastPlay => shelf.LastPlay != null;

    public void ShowLastPlay()
    {
        if (shelf.LastPlay is not { } file) return;
        try
        {
            if (Jobs.WorkerProgram.Self() is not { } program) throw new InvalidOperationException("the program's own file is not known");
            System.Diagnostics.Process.Start(program.Plain(["replay", file, "--content", contentDir]))?.Dispose();
            Log.Info($"replay: showing {file} in a window of its own");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"replay: cannot show {file}: {e.Message}");
        }
    }
}

/// <summary>Without a window the last play is named in the log, for tests and scripted runs.</summary>
public sealed class LoggedPlayViewer(ReplayShelf shelf) : IPlayViewer
{
    public bool HasLastPlay => shelf.LastPlay != null;

    public void ShowLastPlay()
    {
        if (shelf.LastPlay != null) Log.Info($"replay: showing {shelf.LastPlay}");
    }
}
