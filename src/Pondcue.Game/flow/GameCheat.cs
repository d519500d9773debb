using Pondcue.Game.Core;
using Pondcue.Game.Field;
using Pondcue.Game.Pool;
using Pondcue.Game.Stick;

namespace Pondcue.Game.Flow;

/// <summary>The developer keyboard: digit keys that change the level, drop balls, switch the stick and enlarge the hole.</summary>
public sealed class GameCheat : MonoSingleton<GameCheat>
{
    protected override void Update()
    {
        if (!RunFlags.Instance.IsDevMode) return;
        var level = GameLevel.Instance;
        if (Input.GetKeyUp(Key.Digit1)) Relayout(level, Math.Max(0, level.FieldIndex - 1));
        if (Input.GetKeyUp(Key.Digit2)) Relayout(level, Ahead(level, 1));
        if (Input.GetKeyUp(Key.Digit3)) Relayout(level, Ahead(level, 10));
        if (Input.GetKeyUp(Key.Digit4)) Relayout(level, Ahead(level, 100));
        if (Input.GetKeyDown(Key.Digit7)) GameField.Instance.DropBalls(40);
        if (Input.GetKeyDown(Key.Digit9)) StickBody.Instance.SwitchAxis();
        if (Input.GetKeyUp(Key.Digit0) && HoleMove.Exists) HoleMove.Instance.SetToBiggerAndUndead();
    }

    /// <summary>Some levels further on, stopping at the last level the caption can number.</summary>
    static int Ahead(GameLevel level, int levels) => (int)Math.Min((long)level.FieldIndex + levels, GameLevel.MaxFieldIndex);

    /// <summary>On the developer entrance nothing is loaded yet: a level needs the object pool first.</summary>
    static void Relayout(GameLevel level, int fieldIndex)
    {
        if (GameRes.Instance.ObjectPool == null)
        {
            Log.Info("developer keys: no game is loaded yet; press CONTINUE or NEW GAME first");
            return;
        }
        level.FieldIndex = fieldIndex;
        level.SetField();
    }
}
