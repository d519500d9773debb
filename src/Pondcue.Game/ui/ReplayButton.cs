namespace Pondcue.Game.Ui;

/// <summary>The "Replay" button of the win and fail panels: shows the play just finished. Hidden where plays are not kept (the editor's play, tools).</summary>
public static class ReplayButton
{
    public static void Wire(ButtonView button, Scene scene)
    {
        var viewer = scene.Platform.Get<IPlayViewer>();
        button.Node.SetActive(viewer != null);
        GameUI.SetButton(button, () => viewer?.ShowLastPlay());
    }
}
