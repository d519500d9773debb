using Pondcue.Engine;
using Pondcue.Game;

namespace Pondcue.Hosting;

/// <summary>Turns options into a built scene: the run flags, the content folder and the game's scene.</summary>
public static class GameBoot
{
    public static Scene Build(GameOptions options, Platform platform)
    {
        GameState.ResetRunFlags();
        GameState.IsDevMode = options.DevMode;
        GameState.Lang = string.Equals(options.Lang, "cn", StringComparison.OrdinalIgnoreCase) ? LangType.CN : LangType.EN;
        FileHelper.ContentDirectory = options.ContentDir;
        var scene = new Scene(platform);
        GameScene.Build(scene);
        if (options.Mute) GameSound.Instance.Settings.MuteThisRun();
        return scene;
    }
}
