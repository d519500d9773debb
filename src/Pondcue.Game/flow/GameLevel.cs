using Pondcue.Game.Core;
using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Services;
using Pondcue.Game.Stick;
using Pondcue.Game.Table;
using Pondcue.Game.Ui;

namespace Pondcue.Game.Flow;

/// <summary>
/// Runs the levels: lays the current one out, starts it when its field is built, ends it as won or
/// failed, continues, restarts or skips it, and moves on to the next.
/// </summary>
public sealed class GameLevel : MonoSingleton<GameLevel>
{
    /// <summary>Zero-based current level; the number shown is FieldIndex + 1.</summary>
    public int FieldIndex
    {
        get => RunFlags.Instance.LevelIndex;
        set => RunFlags.Instance.LevelIndex = value;
    }

    /// <summary>The levels read from the level tables at start-up.</summary>
    public LevelCatalogue Catalogue { get; } = new();

    /// <summary>The last level: its number still fits the caption's integer.</summary>
    public const int MaxFieldIndex = int.MaxValue - 1;

    /// <summary>Raised on every change of the level's state ("laid out", "playing", "won", "failed"), for the script runner and tools.</summary>
    public event Action<string>? StateChanged;

    readonly List<int> allowPos = new();

    public void SetField()
    {
        // The old table is over: nothing on it counts, nor steers, until the new one is in play.
        GameField.Instance.IsFieldReady = false;
        StickBody.Instance.SetHide();
        // A new table starts with the hole where a player expects it, at its normal size.
        HoleMove.Instance.ResetScale();
        HoleMove.Instance.SetToStartPos();
        PowerUps.Instance.ResetBiggerAndUndeadItem();
        FireworksDisplay.Instance.Stop();
        GameUI.Instance.NotIdleUI.NextLevelSwitch.SetActive(false);
        allowPos.Clear();
        Catalogue.SetLevelInfo(out string? fieldName, out _, out int trackingBombCount, allowPos);
        // Random colours, drops and shakes follow from the level and the record, so a play repeats;
        // drawn from the moment the table is built, not in the frame the old one ends in.
        int seed = RandomUtil.PlaySeed(FieldIndex, fieldName, PlayerRecord.Instance.OwnedCoin);
        GameField.Instance.SetObjectsOnStart(fieldName, trackingBombCount, allowPos, onArrived: () =>
        {
            RandomUtil.SeedPlay(seed);
            if (GameSound.Exists) GameSound.Instance.StartPlay(seed);
        }, onFinished: () =>
        {
            StartAfresh();
            StateChanged?.Invoke("laid out");
            StartToPlay();
        });
    }

    /// <summary>
    /// A table laid out is played alike whatever was played before it in the run, as its replay
    /// plays it on a fresh start: the physics steps start their beat again, no object is in a
    /// trigger of the old table, the view is at home, and what is held now (a finger, a key, a
    /// pad's button) counts as pressed on the new table from the next frame.
    /// </summary>
    void StartAfresh()
    {
        var scene = LiveScene;
        scene.RestartStepBeat();
        scene.Physics.ForgetTriggerOverlaps();
        scene.Input.ForgetHeld();
        GameCam.Instance.SetHome();
    }

    void StartToPlay()
    {
        GameUI.Instance.NotIdleUI.ShowLevelInfo(true, LevelNumberText);
        GameUI.Instance.NotIdleUI.SwitchTheme.SetActive(false);
        GameCam.Instance.ResetToOriginal();
        GameUI.Instance.GuideUI.CheckAndSetGuide();
        var state = PlayerRecord.Instance;
        state.LevelStartTime = LiveScene.Platform.Clock.Now;
        state.CarMoveCount = 0;
        GameLogSender.Instance.Send("levelstart");
        GameTheme.Instance.SetColorByFieldIndex(FieldIndex);
        PowerUps.Instance.SetBiggerAndUndeadThreshold(GameField.Instance.GetRemainCount(), false);
        GameField.Instance.IsFieldReady = true;
        GameField.Instance.IsFirstMove = false;
        StateChanged?.Invoke("playing");
    }

    string LevelNumberText => (FieldIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    double SecondsSinceStart => (LiveScene.Platform.Clock.Now - PlayerRecord.Instance.LevelStartTime).TotalSeconds;

    public void OnWin(bool isSkipLevel = false)
    {
        var field = GameField.Instance;
        if (!field.IsFieldReady) return;
        PowerUps.Instance.ResetBiggerAndUndeadItem();
        field.IsFieldReady = false;
        GameUI.Instance.NotIdleUI.ShowLevelInfo(true, LevelNumberText, GameLang.Instance.LevelInfoStrSuffix);
        GameUI.Instance.NotIdleUI.NextLevelSwitch.SetActive(true);
        FireworksDisplay.Instance.Play();
        GameSound.Instance.Play(Sfx.Win);
        StickBody.Instance.SetHide();
        GameUI.Instance.GuideUI.CheckAndSetGuideFinished();
        CheckAndSetPopRatePanel();
        GameLogSender.Instance.Send("levelsuccess", SecondsSinceStart, PlayerRecord.Instance.CarMoveCount, isSkipLevel);
        GameRecord.SaveWin();
        StateChanged?.Invoke("won");
    }

    public void OnFail(bool isShowEffectInHole, bool isTrackingBomb)
    {
        var field = GameField.Instance;
        if (!field.IsFieldReady) return;
        field.IsFieldReady = false;
        GameSound.Instance.Play(Sfx.Fail);
        GameLogSender.Instance.Send("levelfail", SecondsSinceStart, isTrackingBomb);
        if (isShowEffectInHole) BlackHole.Instance.ShowEffect(EffectType.Bomb);
        failedTable = field.TableNumber;
        Invoke(PopContinuePanel, 0.2f);
        StateChanged?.Invoke("failed");
    }

    int failedTable;

    /// <summary>Only for the table that failed: a new one laid out in the meantime is played, not continued.</summary>
    void PopContinuePanel()
    {
        if (failedTable == GameField.Instance.TableNumber) GameUI.Instance.NotIdleUI.ContinuePanel.Show(true, LevelNumberText);
    }

    public void OnContinueGame()
    {
        GameField.Instance.IsFieldReady = true;
        ContinueToPlay();
    }

    public void ContinueToPlay()
    {
        GameCam.Instance.ResetToOriginal();
        GameUI.Instance.GuideUI.CheckAndSetGuide();
        GameField.Instance.IsFieldReady = true;
        GameField.Instance.IsFirstMove = false;
        StateChanged?.Invoke("playing");
    }

    public void OnResetGame() => SetField();

    public void SkipLevel()
    {
        var field = GameField.Instance;
        if (!field.IsFieldReady) return;
        field.ClearField();
        field.CheckLevelFinish(true);
    }

    public void SwitchToNextLevel()
    {
        if (FieldIndex < MaxFieldIndex) FieldIndex += 1;
        GameRecord.Save();
        SetField();
    }

    /// <summary>The one-time rating prompt after level 10.</summary>
    public void CheckAndSetPopRatePanel()
    {
        if (FieldIndex != 9) return;
        var state = PlayerRecord.Instance;
        if (!state.IsPoppedGradeLevel10) GameUI.Instance.NotIdleUI.RatePanel.Show(true);
        state.IsPoppedGradeLevel10 = true;
    }

    /// <summary>
    /// The app losing focus saves, and pauses a level in play so that the pause panel greets the
    /// player on return; regaining focus while running reports "returngame".
    /// </summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            GameRecord.Save();
            if (GameField.Instance.IsFieldReady) GamePause.Instance.Open();
        }
        else if (RunFlags.Instance.IsGameRunning) GameLogSender.Instance.Send("returngame");
    }
}
