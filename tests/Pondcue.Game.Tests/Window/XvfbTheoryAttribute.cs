namespace Pondcue.Game.Tests.Window;

/// <summary>A table of window cases under xvfb-run: reported skipped, never passed, where xvfb-run is not on PATH.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!XvfbFactAttribute.OnPath("xvfb-run")) Skip = "xvfb-run is not on PATH, so no window can be opened here";
    }
}
