using Pondcue.Engine.Core;
using Pondcue.Engine.UI;

namespace Pondcue.Hosting;

/// <summary>Interface taps: a press and a release at the centre of an interface node, over two frames.</summary>
public sealed partial class GameHost
{
    /// <summary>Taps the node at <paramref name="path"/> below the interface canvas ("SafeArea/NotIdleUI/Btn3").</summary>
    public void Tap(string path)
    {
        TapNode(path);
        Step();
    }

    /// <summary>Presses the node and runs that frame; the release lands on the next frame the caller runs.</summary>
    public void TapNode(string path)
    {
        var rect = Scene.Find("Canvas/" + path)?.GetComponent<RectTransform>();
        if (rect == null)
        {
            Log.Warning($"tap: no interface node at {path}");
            return;
        }
        PointerDown(rect.WorldCenter);
        Step();
        PointerUp();
    }
}
