namespace Pondcue.Game;

/// <summary>The victory fireworks.</summary>
public sealed class FireworksDisplay : MonoSingleton<FireworksDisplay>
{
    public void Play() { }
    public void Stop() { }
}
