namespace Pondcue.Game;

/// <summary>Loads field files and keeps the record of what lies on the table.</summary>
public sealed class GameField : MonoSingleton<GameField>
{
    public bool IsFieldReady { get; set; }
    public bool isFirstMove;
    readonly HashSet<Pondcue.Engine.Node> ballObjRecord = new();

    public void Init() { }

    public void SetObjectsOnStart(string fieldName, int trackingBombCount, List<int> trackingBombAllowPos, Action onFinished) =>
        FileHelper.Instance.GetFileContent(FileHelper.LevelsPath, fieldName, ".txt", _ => onFinished());

    public int GetRemainCount() => ballObjRecord.Count;
    public void ClearField() { }
    public void CheckLevelFinish(bool isSkipLevel = false) { if (ballObjRecord.Count == 0) GameLevel.Instance.OnWin(isSkipLevel); }
}
