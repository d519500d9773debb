using System.Collections;
using Pondcue.Game.Services;

namespace Pondcue.Game.Ui;

/// <summary>The rewarded videos' view of the interface: the two video buttons, the consent panel and a clock for retries.</summary>
public sealed class AdScreen(GameUI ui) : IAdScreen
{
    public void ShowVideoButtons(bool shown)
    {
        var hud = ui.NotIdleUI;
        hud.ContinuePanel.SetContinueBtn(shown);
        hud.OfferSkip(shown);
    }

    public void AskAdConsent() => ui.GdprPanel.Show(true);

    public void RunAdTask(IEnumerator task) => ui.StartTask(task);
}
