using System.Numerics;

namespace Pondcue.Game.Effects;

/// <summary>Pulses a highlighted interface node between its resting scale and <see cref="MaxSize"/>.</summary>
public sealed class BreathEffect : Component
{
    const float HalfBreathSeconds = 0.6f;

    public Vector3 MaxSize = new(1.2f, 1.2f, 1.2f);
    ValueTween tween = null!;

    protected override void OnEnable()
    {
        if (tween == null)
        {
            var restingScale = Node.LocalScale;
            tween = new ValueTween(HalfBreathSeconds, ValueTween.Endless, t => Node.LocalScale = PlainMath.Mix(restingScale, MaxSize, t));
        }
        tween.Restart();
    }

    protected override void Update() => tween.Tick(Time.DeltaTime);
}
