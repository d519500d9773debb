using Pondcue.Engine.Core;

namespace Pondcue.Engine.UI;

/// <summary>Sizes its node's height to what the grid on the same node needs (a scroll view's content).</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public void SetLayout()
    {
        var grid = GetComponent<GridLayoutGroup>();
        var rt = GetComponent<RectTransform>();
        if (grid != null && rt != null) rt.SetSizeWithCurrentAnchors(1, grid.PreferredHeight);
    }
}
