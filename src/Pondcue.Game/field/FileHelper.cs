using System.Collections;
using Pondcue.Game.Content;
using Pondcue.Game.Core;

namespace Pondcue.Game.Field;

/// <summary>Knows where the content folder is and reads one text file at a time from it.</summary>
public sealed class FileHelper : MonoSingleton<FileHelper>
{
    public const string LevelsFolder = "Levels";

    /// <summary>The content folder's path, ending in a separator; files are read by path, never through a URL.</summary>
    public string ContentRoot { get; private set; } = null!;
    public string LevelsPath { get; private set; } = null!;

    ContentFiles files = null!;
    FrameTask? readTask;

    public void InitAssetPath()
    {
        files = new ContentFiles(RunFlags.Instance.ContentDirectory);
        ContentRoot = Path.TrimEndingDirectorySeparator(files.Directory) + Path.DirectorySeparatorChar;
        LevelsPath = ContentRoot + LevelsFolder + Path.DirectorySeparatorChar;
    }

    /// <summary>Plain concatenation: the folder must end with "/".</summary>
    public static string GetFileFullPath(string path, string name, string extention, bool isWWW = false) =>
        path + name + extention;

    /// <summary>
    /// Reads a file and hands its text to the callback on a later frame. A new read stops the one in
    /// progress; a read that fails writes one line to the log and calls only <paramref name="onError"/>,
    /// with the file's name inside the folder and what is wrong ("Level.csv is missing").
    /// </summary>
    public void GetFileContent(string path, string name, string extention, Action<string> onGetContentStr, Action<string>? onError = null) =>
        Start(GetFileFullPath(path, name, extention), static text => text.ToString(), onGetContentStr, onError);

    /// <summary>
    /// As <see cref="GetFileContent"/> for a level's field file, read into kept buffers and handed to
    /// <paramref name="read"/> at once, in the frame the read starts: a level change then allocates
    /// no copy of the file, and the frame that lays the new table out has no reading left to do.
    /// </summary>
    public void GetFieldFile(string name, Func<ReadOnlyMemory<char>, FieldFile> read, Action<FieldFile> onRead, Action<string>? onError = null) =>
        Start(GetFileFullPath(LevelsPath, name, ".txt"), read, onRead, onError);

    void Start<T>(string fullPath, Func<ReadOnlyMemory<char>, T> take, Action<T> onRead, Action<string>? onError)
    {
        if (readTask != null)
        {
            readTask.Stop();
            readTask = null;
        }
        readTask = StartTask(Read(fullPath, take, onRead, onError));
    }

    IEnumerator Read<T>(string fullPath, Func<ReadOnlyMemory<char>, T> take, Action<T> onRead, Action<string>? onError)
    {
        ReadOnlyMemory<char> text = default;
        string? error;
        if (fullPath.StartsWith(ContentRoot, StringComparison.Ordinal))
            files.TryReadKept(fullPath[ContentRoot.Length..], out text, out error);
        else
            error = "is outside the content folder; refused";
        T? content = error == null ? take(text) : default;
        yield return null; // the text arrives on a later frame, as from any request
        if (error == null)
        {
            readTask = null;
            onRead(content!); // taken from a text read without an error
        }
        else
        {
            Log.Error($"Cannot read {fullPath}: it {error}");
            onError?.Invoke($"{Path.GetRelativePath(ContentRoot, fullPath)} {error}");
        }
    }
}
