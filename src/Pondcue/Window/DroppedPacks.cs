using System.Diagnostics;
using Pondcue.Engine.Core;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>
/// A zip dropped onto the window is imported as a level pack by the program's own "pack import",
/// in a process of its own: the bot's proof of every level runs a game of its own, which must not
/// share this window's scene. The dropped path goes over as one argument, never through a shell.
/// Once imported, the pack is on the pause panel's list of levels.
/// </summary>
public sealed class DroppedPacks(string dataDir)
{
    sealed class Import(Process run, string file)
    {
        public Process Run { get; } = run;
        public string File { get; } = file;
        /// <summary>The import's last line, which says why when it refuses; read as it comes so that no pipe fills up.</summary>
        public volatile string Last = "";
    }

    readonly List<Import> running = new();

    /// <summary>Starts an import for each zip dropped this frame and reports each that ended.</summary>
    public void Frame()
    {
        if (Raylib.IsFileDropped())
            foreach (var file in Raylib.GetDroppedFiles())
                if (file.EndsWith(".zip", StringComparison.OrdinalIgnoreCase)) Start(file);
                else Log.Warning($"pack: {file} is not a zip; drop a pack's .zip to import it");
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var import = running[i];
            if (!import.Run.HasExited) continue;
            import.Run.WaitForExit();
            if (import.Run.ExitCode == 0) Log.Info($"pack: {import.File} imported; the pause panel's LEVELS button plays it");
            else Log.Warning($"pack: {import.File} was not imported: {import.Last}");
            import.Run.Dispose();
            running.RemoveAt(i);
        }
    }

    void Start(string file)
    {
        if (Jobs.WorkerProgram.Self() is not { } program)
        {
            Log.Warning($"pack: cannot import {file}: the program's own file is not known");
            return;
        }
        var start = program.Plain(["pack", "import", file, "--data", dataDir]);
        start.RedirectStandardOutput = true;
        Log.Info($"pack: importing {file}: checking it and letting the bot win every level");
        var import = new Import(new Process { StartInfo = start }, file);
        import.Run.OutputDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) import.Last = e.Data; };
        import.Run.Start();
        import.Run.BeginOutputReadLine();
        running.Add(import);
    }
}
