namespace Pondcue.Game.Effects;

/// <summary>
/// A value from 0 to 1 over a set time, then back again, for a given number of legs or without end.
/// Its owner ticks it; <see cref="Restart"/> puts it back at 0 instead of starting a second one.
/// </summary>
public sealed class ValueTween
{
    public const int Endless = -1;

    readonly float duration;
    readonly int legs;
    readonly Action<float> apply;
    float elapsed;

    /// <param name="duration">Seconds of one leg, 0 to 1 or back.</param>
    /// <param name="legs">How many legs to run, or <see cref="Endless"/>.</param>
    /// <param name="apply">Receives the eased value after every change.</param>
    public ValueTween(float duration, int legs, Action<float> apply)
    {
        this.duration = duration;
        this.legs = legs;
        this.apply = apply;
        elapsed = legs == Endless ? 0 : TotalTime;
    }

    float TotalTime => duration * legs;

    public bool IsPlaying => legs == Endless || elapsed < TotalTime;

    /// <summary>The eased value now: even legs go up, odd legs come back.</summary>
    public float Value
    {
        get
        {
            float position = elapsed / duration;
            int leg = (int)MathF.Floor(position);
            float t = position - leg;
            if (legs != Endless && leg >= legs) (leg, t) = (legs - 1, 1);
            float up = leg % 2 == 0 ? t : 1 - t;
            return 0.5f - 0.5f * MathF.Cos(up * MathF.PI);
        }
    }

    public void Restart()
    {
        elapsed = 0;
        apply(Value);
    }

    public void Tick(float deltaTime)
    {
        if (!IsPlaying) return;
        elapsed += deltaTime;
        // An endless tween folds its clock back so that it never loses precision.
        if (legs == Endless) elapsed %= 2 * duration;
        apply(Value);
    }
}
