using Pondcue.Game.Core;
using Pondcue.Game.Kinds;

namespace Pondcue.Game.Table;

/// <summary>A side pocket: objects inside it fall through the table, with no pull.</summary>
public sealed class SideHole : Component
{
    protected override void OnTriggerStay(Node other)
    {
        if (other.Tag != NodeTags.ObjectOnTable) return;
        other.Layer = TableLayers.OnEnter;
        if (other.GetComponent<MarkFailFrom>() is { } mark) mark.From = FailFrom.SideHole;
    }

    protected override void OnTriggerExit(Node other)
    {
        if (other.Tag != NodeTags.ObjectOnTable) return;
        other.Layer = TableLayers.OnExit;
        if (other.GetComponent<MarkFailFrom>() is { } mark) mark.From = FailFrom.Null;
    }
}
