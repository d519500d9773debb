using System.Numerics;
using Pondcue.Game.Core;
using Pondcue.Game.Kinds;
using Pondcue.Game.Pool;

namespace Pondcue.Game.Stick;

/// <summary>
/// The bigger-and-undead power-up: the one item that sets it off when the hole swallows it, parked
/// high above the table, and the energy counter whose per-level threshold governs its hand-out.
/// </summary>
public sealed class PowerUps : MonoSingleton<PowerUps>
{
    public Vector2 LimitsX = new(-5.2f, 4.98f);
    public Vector2 LimitsZ = new(-10.68f, 10.08f);
    public Vector3 DeliverItemOriginalPos = new(0, 30, 0);
    public int BiggerAndUndeadTimesPerLevel = 1;
    bool isItemDeliverable = true;
    public int BiggerAndUndeadThreshold = 10;
    public int BiggerAndUndeadTimesLeft;

    public int Energy { get; private set; }
    public bool IsItemDeliverable => isItemDeliverable;

    static Node Item => GameRes.Instance.PowerUpItem;

    public void SetBiggerAndUndeadThreshold(int normalObjCount, bool isHappenInThisLevel = false)
    {
        BiggerAndUndeadThreshold = normalObjCount / 3;
        BiggerAndUndeadTimesLeft = 0;
    }

    public void ResetBiggerAndUndeadItem()
    {
        if (Item != null) DoResetItem(Item);
    }

    void DoResetItem(Node item)
    {
        item.SetActive(false);
        item.Layer = TableLayers.OnExit;
        var body = item.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = true;
            body.UseGravity = true;
        }
        item.Position = DeliverItemOriginalPos;
        isItemDeliverable = true;
    }

    /// <summary>The field hands over a recycled object it did not record: the item sets the power-up off.</summary>
    public void TriggerEffect(Node go)
    {
        if (go != Item) return;
        HoleMove.Instance.SetToBiggerAndUndead();
        ResetBiggerAndUndeadItem();
    }

    public void DeliverItemIfDue()
    {
        if (BiggerAndUndeadThreshold < Energy && isItemDeliverable && !HoleMove.Instance.IsBiggerAndUndead)
        {
            isItemDeliverable = false;
            BiggerAndUndeadTimesLeft = Math.Max(0, BiggerAndUndeadTimesLeft - 1);
            Energy = 0;
        }
    }

    // Kept though no event reaches it by design: the item's hand-out onto the table (nothing charges the energy, so the item stays parked).

    public void DeliverItemToField(Node itemTrans)
    {
        itemTrans.Position = GetDeliverTargetPos();
        var body = itemTrans.Require<Rigidbody>();
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Velocity = new Vector3(0, -30, 0);
        itemTrans.SetActive(true);
    }

    public Vector3 GetDeliverTargetPos() => new(RandomUtil.Range(LimitsX.X, LimitsX.Y), 30, RandomUtil.Range(LimitsZ.X, LimitsZ.Y));
}
