using System.Numerics;

namespace Pondcue.Game.Effects;

/// <summary>
/// A bomb's blast: shakes the camera, and its volume clears what lies within 1.15 of its centre,
/// sets off bombs there and wakes what lies further out.
/// </summary>
public sealed class BombExplode : DisposableEffect
{
    const float CoreRadius = 1.15f;

    public bool IsShowFireEffect;
    public ParticleSystem? ParticleSmoke;

    public override void OnShow()
    {
        Particle?.Node.SetActive(IsShowFireEffect);
        DisposableEffects.Instance.OnBlastShown();
        GameSound.Instance.Play(Sfx.Bomb);
    }

    protected override void Tick()
    {
        if (ParticleSmoke != null && !ParticleSmoke.IsPlaying) Release();
    }

    protected override void OnTriggerEnter(Node other)
    {
        var tableObject = other.GetComponent<IBlastable>();
        if (tableObject == null || IsLeftOver) return;
        var a = Node.Position;
        var b = other.Position;
        float d = new Vector2(a.X - b.X, a.Z - b.Z).Length();
        if (d > CoreRadius) tableObject.Wake();
        else tableObject.OnBlastCore();
    }
}
