using Pondcue.Game.Field;
using Pondcue.Game.Table;

namespace Pondcue.Game.Stick;

/// <summary>
/// The stick's turn stops at the posts it meets: each frame's turn is swept against the posts on the
/// table, and at the first one it would touch the stick turns only that far and reverses there, so
/// it never passes into a post at any frame rate.
/// </summary>
public sealed partial class StickBody
{
    /// <summary>The stick stops this close to a post: short of it, and never in it.</summary>
    public const float PostClearance = 0.01f;

    readonly List<Obstacle> posts = new(TableObjectsCapacity);
    int postsTable = -1, postsRecordCount = -1;

    /// <summary>Turns about the pivot by <paramref name="degrees"/>, or up to the first post in the way, which reverses the stick.</summary>
    void TurnTowardsPosts(float degrees)
    {
        float turn = degrees;
        Obstacle? met = null;
        RefreshPosts();
        float reach = BodyCollider.Size.X * Node.LossyScale.X + 2f;
        foreach (var post in posts)
        {
            if (!InReach(post, reach)) continue;
            var collider = post.Node.GetComponent<Collider>();
            if (collider == null) continue;
            float? reached = LiveScene.Physics.TurnUntilTouch(BodyCollider, axisPoint, RotAxis, turn, collider, PostClearance);
            if (reached is not { } r) continue;
            turn = r;
            met = post;
        }
        Node.RotateAround(axisPoint, RotAxis, turn);
        if (met != null) MeetPost(met);
    }

    /// <summary>The strike on a post, taken at once: the post is known as struck and the stick turns back.</summary>
    void MeetPost(Obstacle post)
    {
        hittedObstacle.Add(post);
        post.HitStickBody = this;
        post.IsHitByStickBody = false;
        IsClockwise = !IsClockwise;
    }

    /// <summary>
    /// A post still on the table near enough the pivot to be met in a turn. One just struck counts too:
    /// the stick stands clear of it and turns away, so the sweep passes it, and should another post
    /// send the stick back, it stops there again.
    /// </summary>
    bool InReach(Obstacle post, float reach)
    {
        if (!post.Node.ActiveInHierarchy) return false;
        var d = post.Node.Position - axisPoint;
        return d.X * d.X + d.Z * d.Z < reach * reach;
    }

    /// <summary>Posts only ever leave a table during play: the list is rebuilt for a new table or a smaller record.</summary>
    void RefreshPosts()
    {
        var field = GameField.Instance;
        if (postsTable == field.TableNumber && postsRecordCount == field.OtherObjects.Count) return;
        postsTable = field.TableNumber;
        postsRecordCount = field.OtherObjects.Count;
        posts.Clear();
        foreach (var node in field.OtherObjects)
            if (node.GetComponent<Obstacle>() is { } post) posts.Add(post);
    }
}
