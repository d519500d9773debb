using System.Numerics;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// The bigger-and-undead power-up: the one item that sets it off when the hole swallows it, parked
/// high above the table, and the energy counter whose per-level threshold governs its hand-out.
/// </summary>
public sealed class SpecailEffect : MonoSingleton<SpecailEffect>
{
    public Vector2 posLimited_H = new(-5.2f, 4.98f);
    public Vector2 posLimited_V = new(-10.68f, 10.08f);
    public Vector3 DeliverItemOriginalPos = new(0, 30, 0);
    public int limitedTimesPerLevel_BiggerAndUndead = 1;
    bool isItemDeliverable = true;
    public int threshold_BiggerAndUndead = 10;
    public int remainTimesPerLevel_BiggerAndUndead;

    public int Energy { get; private set; }
    public bool IsItemDeliverable => isItemDeliverable;

    static Node Item => GameRes.Instance.PowerUpItem;

    public void SetThreshold_BiggerAndUndead(int normalObjCount, bool isHappenInThisLevel = false)
    {
        threshold_BiggerAndUndead = normalObjCount / 3;
        remainTimesPerLevel_BiggerAndUndead = 0;
    }

    public void ResetItem_BiggerAndUndead()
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
            body.isKinematic = true;
            body.useGravity = true;
        }
        item.Position = DeliverItemOriginalPos;
        isItemDeliverable = true;
    }

    /// <summary>The field hands over a recycled object it did not record: the item sets the power-up off.</summary>
    public void TriggerEffect(Node go)
    {
        if (go != Item) return;
        HoleMove.Instance.biggerAndUndeadTime = 3;
        ResetItem_BiggerAndUndead();
    }

    public void CheckAndDliver()
    {
        if (threshold_BiggerAndUndead < Energy && isItemDeliverable && !HoleMove.Instance.isBiggerAndUndead)
        {
            isItemDeliverable = false;
            remainTimesPerLevel_BiggerAndUndead = Math.Max(0, remainTimesPerLevel_BiggerAndUndead - 1);
            Energy = 0;
        }
    }

    // Kept though no event reaches it by design: the item's hand-out onto the table (nothing charges the energy, so the item stays parked).

    public void DeliverItemToField(Node itemTrans)
    {
        itemTrans.Position = GetDeliverTargetPos();
        var body = itemTrans.GetComponent<Rigidbody>();
        body.isKinematic = false;
        body.useGravity = true;
        body.Velocity = new Vector3(0, -30, 0);
        itemTrans.SetActive(true);
    }

    public Vector3 GetDeliverTargetPos() => new(RandomUtil.Range(posLimited_H.X, posLimited_H.Y), 30, RandomUtil.Range(posLimited_V.X, posLimited_V.Y));
}
