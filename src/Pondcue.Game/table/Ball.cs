using Pondcue.Game.Effects;
using Pondcue.Game.Field;

namespace Pondcue.Game.Table;

/// <summary>
/// A ball: takes the stick's push once per strike, frees itself from the stick once their boxes
/// part, and leaves the table by itself after 4 seconds in total stuck below the table.
/// </summary>
public sealed class Ball : OnTableObject
{
    const float StuckHeight = -1f;
    const float StuckSeconds = 4f;

    float autoRecycleTime = StuckSeconds;

    public bool IsHitByStickBody { get; set; }
    public IStriker? HitStickBody { get; set; }
    public System.Numerics.Vector3 HitForce { get; set; }

    public void ResetState()
    {
        HitStickBody = null;
        IsHitByStickBody = false;
        HitForce = System.Numerics.Vector3.Zero;
    }

    /// <summary>Taken off the table: nothing pending goes with it to the next table it is laid on.</summary>
    protected override void OnDisable()
    {
        autoRecycleTime = StuckSeconds;
        ResetState();
    }

    protected override void OnFixedStep()
    {
        if (IsHitByStickBody && HitStickBody != null)
        {
            IsHitByStickBody = false;
            Vibration.VibrateHit();
            GameSound.Instance.Play(Sfx.StickStrike);
            OwnBody.AddForce(HitForce, ForceMode.VelocityChange);
        }
        if (HitStickBody != null && !RenderBounds.Intersects(HitStickBody.StrikeBounds))
            ResetState();
        if (Node.ActiveInHierarchy && Node.Position.Y < StuckHeight)
        {
            autoRecycleTime -= Time.FixedDeltaTime;
            if (autoRecycleTime < 0)
            {
                Log.Error(string.Format("{0} is seizing in {1}", Node.Name, Node.Position));
                GameField.Instance.RecycleObject(Node, false);
            }
        }
        base.OnFixedStep();
    }

    /// <summary>Both balls of a pair hear their contact; the mixer's gap between repeats lets one click through.</summary>
    protected override void OnBodyCollision(Collision collision)
    {
        base.OnBodyCollision(collision);
        if (collision.Other.GetComponent<Ball>() != null) GameSound.Instance.PlayImpact(Sfx.BallClick, collision.RelativeVelocity.Length());
    }

    Bounds RenderBounds => Node.Require<Renderer>().Bounds;
}
