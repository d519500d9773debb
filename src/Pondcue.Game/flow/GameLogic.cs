using System.Collections;
using Pondcue.Game.Content;
using Pondcue.Game.Core;
using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Idle;
using Pondcue.Game.Pool;
using Pondcue.Game.Services;
using Pondcue.Game.Stick;
using Pondcue.Game.Ui;

namespace Pondcue.Game.Flow;

/// <summary>Drives start-up and runs the game's one frame task at a time (the loading sequence).</summary>
public sealed class GameLogic : MonoSingleton<GameLogic>
{
    FrameTask? frameTask;

    protected override void Start() => StartUp();

    void StartUp()
    {
        Step(1, "camera fitted"); GameAdapter.Instance.SetMainCameraAdapter();
        Step(2, "not running"); RunFlags.Instance.IsGameRunning = false;
        Step(3, "content paths"); FileHelper.Instance.InitAssetPath();
        Step(4, "interface"); GameUI.Instance.Init();
        Step(5, "texts"); GameLang.Instance.Init();
        Step(6, "field records"); GameField.Instance.Init();
        Step(7, "effect queues"); DisposableEffects.Instance.Init();
        Step(8, "stick"); StickBody.Instance.Init(null);
        Step(9, "install attribution"); InstallAttribution.Start(Node.Name);
        Step(10, "video ads"); VideoAds.Instance.Init(new AdScreen(GameUI.Instance));
        Step(11, "level table");
        var files = FileHelper.Instance;
        files.GetFileContent(files.ContentRoot, "Level", ".csv", levelText =>
        {
            Step(12, "random level table");
            files.GetFileContent(files.ContentRoot, "RandomLevel", ".csv", randomText =>
            {
                Step(13, "catalogue");
                GameLevel.Instance.Catalogue.InitLevelInfo(levelText, randomText);
                if (!GameLevel.Instance.Catalogue.OrderedLevels.Exists(level => level.Refusal == null))
                {
                    Log.Error($"No level can be laid out: {ContentTableReader.LevelTable} has no level rows");
                    CannotPlay($"{ContentTableReader.LevelTable} has no level rows");
                }
                else if (!RunFlags.Instance.IsDevMode) LoadGame(false);
            }, CannotPlay);
        }, CannotPlay);
    }

    /// <summary>No level can be laid out: the entrance stays and says why.</summary>
    static void CannotPlay(string reason)
    {
        RunFlags.Instance.ContentFault = reason;
        GameUI.Instance.ShowContentFault(reason);
    }

    static void Step(int number, string what) => Log.Debug($"start-up {number}: {what}");

    /// <summary>Runs the loading sequence; a new game first deletes the saved record.</summary>
    public void LoadGame(bool isNewGame) => RunFrameTask(LoadGameProcess(isNewGame), true, () =>
    {
        RunFlags.Instance.IsGameRunning = true;
        try
        {
            GameUI.Instance.ShowEntrance(false);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    });

    IEnumerator LoadGameProcess(bool isNewGame)
    {
        Log.Debug("loading 1: object pool"); GameRes.Instance.InitObjectPool();
        if (isNewGame) { Log.Debug("loading 2: delete save"); GameRecord.DeleteSave(); }
        Log.Debug("loading 3: idle economy"); IdleLogic.Instance.Init(GameUI.Instance.IdleUI);
        Log.Debug("loading 4: player record"); GameRecord.CheckAndLoad();
        Log.Debug("loading 5: login"); GameLogSender.Instance.Send("login");
        Log.Debug("loading 6: level"); GameLevel.Instance.SetField();
        yield return null;
    }

    /// <summary>
    /// Runs <paramref name="process"/> as the game's frame task. Without interrupt a request made while
    /// a task runs is dropped; with it the running task is stopped and never calls its end action.
    /// </summary>
    public void RunFrameTask(IEnumerator process, bool isInterrupt = false, Action? onProcessEnd = null)
    {
        if (isInterrupt)
        {
            frameTask?.Stop();
            frameTask = null;
        }
        else if (frameTask != null)
        {
            return;
        }
        var task = StartTask(RunProcess(process, onProcessEnd));
        if (task.IsRunning) frameTask = task; // a process without waits has finished already
    }

    /// <summary>True while a task started through <see cref="RunFrameTask"/> runs.</summary>
    public bool IsTaskRunning => frameTask != null;

    IEnumerator RunProcess(IEnumerator process, Action? onProcessEnd)
    {
        yield return process;
        frameTask = null;
        onProcessEnd?.Invoke();
    }
}
