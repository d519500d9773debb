namespace Pondcue.Game.Table;

/// <summary>A block that reverses the stick's turning once per strike.</summary>
public sealed class Obstacle : OnTableObject
{
    public bool IsHitByStickBody { get; set; }
    public IStriker? HitStickBody { get; set; }

    public void ResetState()
    {
        HitStickBody = null;
        IsHitByStickBody = false;
    }

    /// <summary>Taken off the table: a pending reversal does not reach the next table.</summary>
    protected override void OnDisable() => ResetState();

    protected override void OnFixedStep()
    {
        if (IsHitByStickBody && HitStickBody != null)
        {
            IsHitByStickBody = false;
            HitStickBody.IsClockwise = !HitStickBody.IsClockwise;
        }
        if (HitStickBody != null && !Node.Require<Renderer>().Bounds.Intersects(HitStickBody.StrikeBounds))
            ResetState();
        base.OnFixedStep();
    }
}
