
namespace Pondcue.Game.Effects;

/// <summary>The stick breaking on the ground: a little over a second after it shows, the level fails (once).</summary>
public sealed class StickBreak : DisposableEffect
{
    const float FailAfter = 1f;
    const float LingerFor = 16f;
    bool isShowContinuePanel;

    public override void Show()
    {
        isShowContinuePanel = false;
        base.Show();
    }

    protected override void Tick()
    {
        Time += Engine.Core.Time.DeltaTime;
        if (Time <= FailAfter) return;
        OnTimeOut();
        if (Time > LingerFor) Release();
    }

    public override void OnTimeOut()
    {
        if (isShowContinuePanel || IsLeftOver) return;
        DisposableEffects.Instance.OnStickLost();
        isShowContinuePanel = true;
    }
}
