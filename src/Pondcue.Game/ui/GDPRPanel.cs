namespace Pondcue.Game.Ui;

/// <summary>The consent panel: links to the terms and the privacy policy, and the acceptance of personalised adverts.</summary>
public sealed class GDPRPanel : Component
{
    public string TermsUrl = "";
    public string PrivacyUrl = "";
    /// <summary>The panel's main button, which Enter presses.</summary>
    public ButtonView AcceptButton = null!;

    public void OnTermsClick() => Open(TermsUrl);

    public void OnPrivacyClick() => Open(PrivacyUrl);

    /// <summary>The advertising service keeps the consent; the panel stores nothing.</summary>
    public void OnAcceptClick()
    {
        var sdk = LiveScene.Platform.Get<IRewardedVideoSdk>();
        if (sdk != null) sdk.ConsentLevel = AdConsent.Personalized;
        Show(false);
    }

    public void Show(bool isShow) => Node.SetActive(isShow);

    void Open(string url)
    {
        var opener = LiveScene.Platform.Get<IUrlOpener>();
        if (opener == null || !opener.Open(url)) Log.Warning($"consent panel: could not open {url}");
    }
}
