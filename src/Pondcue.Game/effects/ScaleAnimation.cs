namespace Pondcue.Game.Effects;

/// <summary>A short scale punch of its node, out to <see cref="PunchScale"/> and back; each play starts it over.</summary>
public sealed class ScaleAnimation : Component
{
    public float PunchScale = 1.25f;
    public float HalfSeconds = 0.08f;
    ValueTween tween = null!;

    protected override void Awake()
    {
        var restingScale = Node.LocalScale;
        tween = new ValueTween(HalfSeconds, 2, t => Node.LocalScale = restingScale * (1 + (PunchScale - 1) * t));
    }

    public void Play() => tween.Restart();

    public bool IsPlaying => tween.IsPlaying;

    protected override void Update() => tween.Tick(Time.DeltaTime);
}
