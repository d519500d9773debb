using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Kinds;

namespace Pondcue.Game.Table;

/// <summary>The volume beneath the table where everything that falls through ends up.</summary>
public sealed class RecycleObjects : Component
{
    protected override void OnTriggerEnter(Node other)
    {
        if (other.Tag != NodeTags.ObjectOnTable) return;
        if (other.GetComponent<OnTableObject>()?.Kind?.IsBall == true) GameSound.Instance.PlayBallIn();
        else GameSound.Instance.Play(Sfx.BlockIn);
        GameField.Instance.RecycleObject(other, false);
    }
}
