using Pondcue.Engine;
using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Scenes;

namespace Pondcue.Hosting;

/// <summary>Turns options into a built scene: the run flags, the content folder and the game's scene.</summary>
public static class GameBoot
{
    public static Scene Build(GameOptions options, Platform platform)
    {
        // The record is read during start-up, so the level it names is set before.
        if (options.StartLevel > 0) platform.Settings.SetInt(GameRecord.FieldIndexKey, options.StartLevel - 1);
        var scene = new Scene(platform);
        using var running = scene.Enter();
        var lang = string.Equals(options.Lang, "cn", StringComparison.OrdinalIgnoreCase) ? LangType.CN : LangType.EN;
        GameScene.Build(scene, options.DevMode, lang);
        RunFlags.Instance.ContentDirectory = options.ContentDir;
        if (options.Mute) GameSound.Instance.Settings.MuteThisRun();
        return scene;
    }
}
