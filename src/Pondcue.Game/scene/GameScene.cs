using System.Numerics;
using Pondcue.Game.Content;
using Pondcue.Game.Core;
using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Idle;
using Pondcue.Game.Pool;
using Pondcue.Game.Services;
using Pondcue.Game.Stick;
using Pondcue.Game.Table;
using Pondcue.Game.Ui;

namespace Pondcue.Game.Scenes;

/// <summary>Builds the one scene of the game: camera, managers, table, hole, stick, effects and interface.</summary>
public static class GameScene
{
    /// <summary>The camera's home; it looks down at the table's centre from behind its near end.</summary>
    public static readonly Vector3 CameraHome = GameCam.OriginalPosition;
    /// <summary>Wide enough for the whole table with its rim in a 9:16 view, between the top bar and the stick button.</summary>
    const float CameraFieldOfView = 40f;
    /// <summary>The camera aims a little short of the table's centre, so the table sits above the screen's middle.</summary>
    static readonly Vector3 CameraAim = new(0, 0, -3.2f);

    public static void Build(Scene scene, bool devMode = false, LangType lang = LangType.EN)
    {
        using var running = scene.Enter();
        var adapter = BuildCamera(scene);

        var managers = scene.CreateNode("Managers");
        var flags = managers.AddComponent<RunFlags>();
        flags.IsDevMode = devMode;
        flags.Lang = lang;
        managers.AddComponent<GameSound>();
        var res = managers.AddComponent<GameRes>();
        res.CopyMade += OnTableObject.PrepareCopy;
        res.MatList = SceneMaterials.BuildMaterialList();
        SceneMaterials.AssignThemeMaterials(res);
        res.RecycleBin = scene.CreateNode("RecycleBin");
        var cushions = TableScene.Build(scene, res);
        adapter.Table = cushions.Top.Parent;
        res.Templates = ObjectTemplates.Build(res.MatList[MaterialNames.OtherMaterialIndex]);
        res.PowerUpItem = ObjectTemplates.BuildPowerUpItem(scene, res.GoldMat);

        var field = managers.AddComponent<GameField>();
        field.FieldRoot = scene.CreateNode("Field");

        HoleScene.Build(scene, managers);
        StickScene.Build(scene, [SceneMaterials.Html("pivot", "#FFD23F"), SceneMaterials.Html("freeEnd", "#F5F1E6")], cushions);
        EffectTemplates.Build(scene, managers.AddComponent<DisposableEffects>());
        managers.AddComponent<PowerUps>();
        managers.AddComponent<GameLevel>();
        managers.AddComponent<GameCheat>();
        Func<bool> isPaused = () => GamePause.Instance.IsOpen;
        managers.AddComponent<StickSwitchKey>().IsPaused = isPaused;
        managers.AddComponent<HoleGlide>().IsPaused = isPaused;
        HoleMove.Instance.Guide = () => GameUI.Instance.GuideUI;

        PlayerRecord.Instance.CoinsChanged += coins =>
        {
            if (GameUI.Exists) GameUI.Instance.SetCoinDisplayCount(coins);
        };
        field.IsOverHole = (spot, size) => HoleMove.Instance.IsOver(spot, size);
        field.BallRecycled += Vibration.VibrateRecycle;
        field.StrayRecycled += go => PowerUps.Instance.TriggerEffect(go);
        field.AllBallsGone += skipped => GameLevel.Instance.OnWin(skipped);
        field.Clearing += () => DisposableEffects.Instance.Clear();

        InterfaceScene.Build(scene);
        var requests = GameUI.Instance.Requests;
        requests.LoadGame = isNewGame => GameLogic.Instance.LoadGame(isNewGame);
        requests.ContinueLevel = () => GameLevel.Instance.OnContinueGame();
        requests.RestartLevel = () => GameLevel.Instance.OnResetGame();
        requests.NextLevel = () => GameLevel.Instance.SwitchToNextLevel();
        requests.SkipLevel = () => GameLevel.Instance.SkipLevel();
        DisposableEffects.Instance.StickLost += () => GameLevel.Instance.OnFail(false, false);
        DisposableEffects.Instance.BlastShown += () => GameCam.Instance.ShakeCamera?.Shake(true);
        AddServices(managers);
        // The game's entry point: its Start runs the start-up sequence on the first frame.
        scene.CreateNode("GameLogic").AddComponent<GameLogic>();
    }

    /// <summary>The managers the start-up and the interface ask for that no other part of the scene builds.</summary>
    static void AddServices(Node managers)
    {
        managers.AddComponent<GameTheme>();
        managers.AddComponent<FileHelper>();
        managers.AddComponent<GameLogSender>();
        managers.AddComponent<IdleLogic>();
        managers.AddComponent<IdleUpgrade>();
        managers.AddComponent<IdleLevel>();
        managers.AddComponent<IdleCurrency>();
    }

    static GameAdapter BuildCamera(Scene scene)
    {
        var node = scene.CreateNode("Main Camera");
        node.Tag = "MainCamera";
        node.LocalPosition = CameraHome;
        float pitch = MathF.Atan2(CameraHome.Y - CameraAim.Y, CameraAim.Z - CameraHome.Z) * MathUtil.Rad2Deg;
        node.LocalEulerAngles = new Vector3(pitch, 0, 0);
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.BackgroundColor = new Color(24, 30, 42);
        var shake = node.AddComponent<ShakeCamera>();
        node.AddComponent<GameCam>().ShakeCamera = shake;
        var adapter = node.AddComponent<GameAdapter>();
        adapter.MainCam = camera;
        return adapter;
    }
}
