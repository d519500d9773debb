using System.Numerics;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// A bomb's blast: shakes the camera, and its volume clears what lies within 1.15 of its centre,
/// sets off bombs there and wakes what lies further out.
/// </summary>
public sealed class BombExplode : DisposableObjBase
{
    const float CoreRadius = 1.15f;

    public bool isShowFireEffect;
    public ParticleSystem particleSmoke;

    public override void OnShow()
    {
        particle?.Node.SetActive(isShowFireEffect);
        GameCam.Instance.shakeCamera?.Shake(true);
        GameSound.Instance.Play(Sfx.Bomb);
    }

    protected override void Tick()
    {
        if (particleSmoke != null && !particleSmoke.IsPlaying) Release();
    }

    protected override void OnTriggerEnter(Node other)
    {
        var tableObject = other.GetComponent<OnTableObject>();
        if (tableObject == null || IsLeftOver) return;
        var a = Node.Position;
        var b = other.Position;
        float d = new Vector2(a.X - b.X, a.Z - b.Z).Length();
        if (d > CoreRadius) tableObject.Wake();
        else tableObject.OnBlastCore();
    }
}
