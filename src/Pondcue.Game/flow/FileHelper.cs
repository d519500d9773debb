using System.Collections;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>Knows where the content folder is and reads one text file at a time from it.</summary>
public sealed class FileHelper : MonoSingleton<FileHelper>
{
    /// <summary>The content folder on disk; the program sets it from --content.</summary>
    public static string ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    public static string ContentRoot;
    public static string LevelsPath;

    FrameTask readTask;

    public static void InitAssetPath()
    {
        string dir = Path.GetFullPath(ContentDirectory);
        if (!dir.EndsWith(Path.DirectorySeparatorChar)) dir += Path.DirectorySeparatorChar;
        ContentRoot = new Uri(dir).AbsoluteUri;
        LevelsPath = ContentRoot + "Levels/";
    }

    /// <summary>Plain concatenation: the folder must end with "/".</summary>
    public static string GetFileFullPath(string path, string name, string extention, bool isWWW = false) =>
        path + name + extention;

    /// <summary>
    /// Reads a file and hands its text to the callback on a later frame. A new read stops the one in
    /// progress; a read that fails writes its error to the log and calls nothing.
    /// </summary>
    public void GetFileContent(string path, string name, string extention, Action<string> onGetContentStr)
    {
        if (readTask != null)
        {
            readTask.Stop();
            readTask = null;
        }
        readTask = StartTask(Read(GetFileFullPath(path, name, extention), onGetContentStr));
    }

    IEnumerator Read(string url, Action<string> onGetContentStr)
    {
        var request = Scene.Platform.Web.Get(url);
        yield return request;
        if (string.IsNullOrEmpty(request.Error))
        {
            readTask = null;
            onGetContentStr(request.Text);
        }
        else
        {
            Log.Error(request.Error);
        }
    }
}
