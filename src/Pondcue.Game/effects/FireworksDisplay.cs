using Pondcue.Game.Core;

namespace Pondcue.Game.Effects;

/// <summary>The victory fireworks: a fresh burst every two seconds while on.</summary>
public sealed class FireworksDisplay : MonoSingleton<FireworksDisplay>
{
    ParticleSystem? aerialShell;
    float aerialShellTime;
    bool isAerialShellPlay;

    public bool IsPlaying => isAerialShellPlay;

    protected override void Awake() => aerialShell = Node.GetComponent<ParticleSystem>();

    public void Play()
    {
        isAerialShellPlay = true;
        aerialShellTime = 0;
        aerialShell?.Play();
    }

    public void Stop()
    {
        aerialShell?.Clear();
        aerialShell?.Stop();
        isAerialShellPlay = false;
    }

    protected override void Update()
    {
        if (aerialShellTime > 0)
        {
            aerialShellTime -= Time.DeltaTime;
            return;
        }
        aerialShellTime = 2;
        if (!isAerialShellPlay || aerialShell == null) return;
        aerialShell.Clear();
        aerialShell.Stop();
        aerialShell.Play();
    }
}
