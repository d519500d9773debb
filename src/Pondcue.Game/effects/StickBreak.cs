namespace Pondcue.Game;

/// <summary>The stick breaking on the ground: a little over a second after it shows, the level fails (once).</summary>
public sealed class StickBreak : DisposableObjBase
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
        time += Engine.Time.DeltaTime;
        if (time <= FailAfter) return;
        OnTimeOut();
        if (time > LingerFor) Release();
    }

    public override void OnTimeOut()
    {
        if (isShowContinuePanel || IsLeftOver) return;
        GameLevel.Instance.OnFail(false, false);
        isShowContinuePanel = true;
    }
}
