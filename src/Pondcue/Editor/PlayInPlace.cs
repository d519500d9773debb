using Pondcue.Engine;
using Pondcue.Game.Content;
using Pondcue.Hosting;
using Pondcue.Window;
using Raylib_cs;

namespace Pondcue.Editor;

/// <summary>
/// The level being edited, played in the editor's window by the real game with its rules, on a fresh
/// record in scratch folders; the edit itself is untouched and the editor takes over again on Esc.
/// </summary>
public sealed class PlayInPlace : IDisposable
{
    readonly ScratchPack pack;
    readonly string dataDir;
    readonly Scene scene;
    readonly WindowInput input = new();
    readonly UiRenderer ui = new();
    bool first = true;

    public PlayInPlace(FieldFile layout, string name)
    {
        pack = new ScratchPack(layout, name);
        dataDir = Directory.CreateTempSubdirectory("pondcue-play-").FullName;
        var options = new GameOptions { ContentDir = pack.Dir, DataDir = dataDir };
        scene = GameBoot.Build(options, PlatformFactory.Create(options, new SystemClock()));
    }

    /// <summary>Runs and draws one frame of the game into the editor's table view.</summary>
    public void Frame(SceneRenderer renderer, Rectangle view, RenderTexture2D target)
    {
        scene.ScreenWidth = (int)view.Width;
        scene.ScreenHeight = (int)view.Height;
        using var running = scene.Enter();
        input.Read(view);
        input.Keys.Remove(Key.Escape); // Esc belongs to the editor: it ends the play
        ScreenCover.RunFrame(scene, first ? 1f / 60f : Raylib.GetFrameTime(), input.Pointer, input.PrimaryHeld, input.Scroll, input.Keys);
        first = false;
        Raylib.BeginTextureMode(target);
        renderer.Draw(scene);
        ui.Draw(scene);
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        ui.Dispose();
        (scene.Platform.Web as IDisposable)?.Dispose();
        pack.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // As for the pack: nothing is lost.
        }
    }
}
