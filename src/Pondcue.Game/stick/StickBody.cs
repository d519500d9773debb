namespace Pondcue.Game;

/// <summary>The stick that turns about one of its ends on the table.</summary>
public sealed class StickBody : MonoSingleton<StickBody>
{
    public StickBody Init(Action OnInited) => this;
    public void SetHide() { }
    public void SetToStartPos() { }
    public void SwitchAxis() { }
}
