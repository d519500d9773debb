using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>The volume beneath the table where everything that falls through ends up.</summary>
public sealed class RecycleObjects : Component
{
    protected override void OnTriggerEnter(Node other)
    {
        if (other.Tag == GameState.Tag_ObjectOnTable) GameField.Instance.RecycleObject(other, false);
    }
}
