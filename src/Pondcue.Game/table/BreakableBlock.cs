using Pondcue.Game.Effects;
using Pondcue.Game.Field;

namespace Pondcue.Game.Table;

/// <summary>A block that breaks, with a break effect, in the physics step after the stick strikes it.</summary>
public sealed class BreakableBlock : OnTableObject
{
    public bool IsHitByStickBody { get; set; }

    /// <summary>Taken off the table: a pending break does not reach the next table.</summary>
    protected override void OnDisable() => IsHitByStickBody = false;

    protected override void OnFixedStep()
    {
        if (IsHitByStickBody)
        {
            IsHitByStickBody = false;
            DisposableEffects.Instance.AddHitBreak(Node.Position);
            GameSound.Instance.Play(Sfx.BlockBreak);
            GameField.Instance.RecycleObject(Node, false);
        }
        base.OnFixedStep();
    }
}
