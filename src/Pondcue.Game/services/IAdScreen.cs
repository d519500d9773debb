using System.Collections;

namespace Pondcue.Game.Services;

/// <summary>What the rewarded videos need of the interface above this folder.</summary>
public interface IAdScreen
{
    /// <summary>Shows (true) or hides (false) the continue panel's video button and the skip button.</summary>
    void ShowVideoButtons(bool shown);

    /// <summary>Asks the player for consent to personalised adverts.</summary>
    void AskAdConsent();

    /// <summary>Runs a wait-and-retry on the interface's clock.</summary>
    void RunAdTask(IEnumerator task);
}
