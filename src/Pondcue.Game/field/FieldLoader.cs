using System.Numerics;
using Pondcue.Game.Content;
using Pondcue.Game.Core;
using Pondcue.Game.Kinds;
using Pondcue.Game.Pool;

namespace Pondcue.Game.Field;

/// <summary>The field file loader: builds a table layout from the text of a field file.</summary>
public sealed partial class GameField
{
    public float ObjectOriginalScaleRate = 1f;

    /// <summary>Name of the field file being laid out, for log lines about its items.</summary>
    string loadingFieldName = null!;

    /// <summary>What reading one level's file after another keeps: its words and its list of items.</summary>
    readonly FieldFileBuffers fieldBuffers = new();

    /// <summary>
    /// Reads the field file; when it arrives the old table is cleared and the new one built, with
    /// <paramref name="onArrived"/> told first and <paramref name="onFinished"/> after.
    /// </summary>
    public void SetObjectsOnStart(string? fieldName, int trackingBombCount, List<int> trackingBombAllowPos, Action onFinished, Action? onArrived = null)
    {
        if (fieldName == null) return; // a level with no usable row: the catalogue has said why
        FileHelper.Instance.GetFieldFile(fieldName, text => FieldFileReader.Read(text.Span, PlaceOf(fieldName), fieldBuffers), file =>
        {
            loadingFieldName = fieldName;
            LogProblems(file.Problems);
            if (file.IsRefused)
            {
                RunFlags.Instance.ContentFault = file.Problems[0].ToString(); // like a file that cannot be read: the old table stays
                return;
            }
            if (!FieldFileReader.HasBall(file.Items))
            {
                // A table without a ball could never be won: it is refused as a file that cannot be read is.
                RunFlags.Instance.ContentFault = $"{FieldPlace} has no usable ball; a table without one can never be won";
                Log.Error(RunFlags.Instance.ContentFault);
                return;
            }
            RunFlags.Instance.ContentFault = null;
            onArrived?.Invoke();
            ClearField();
            TilesRoot = Build(file);
            onFinished?.Invoke();
        }, reason => RunFlags.Instance.ContentFault = reason);
    }

    public Node ParseLevelInfoStr(string levelInfoStr)
    {
        var file = FieldFileReader.Read(levelInfoStr, FieldPlace);
        LogProblems(file.Problems);
        return Build(file);
    }

    Node Build(FieldFile file)
    {
        var root = new Node(file.RootName ?? "");
        root.SetParent(FieldRoot, false);
        root.LocalPosition = Vector3.Zero;
        for (int i = 0; i < file.Items.Count; i++) Place(file.Items[i], root);
        return root;
    }

    public Node? ParseLevelSubObject(string subObjectStr, Node root)
    {
        var problems = new List<ContentProblem>();
        var item = FieldFileReader.ReadItem(subObjectStr, 0, FieldPlace, problems);
        LogProblems(problems);
        return item is { } placed ? Place(placed, root) : null;
    }

    string FieldPlace => PlaceOf(loadingFieldName);

    static string PlaceOf(string fieldName) => $"Levels/{fieldName}.txt";

    static void LogProblems(IReadOnlyList<ContentProblem> problems)
    {
        if (problems.Count == 0) return;
        var summary = new ProblemSummary(Log.Warning);
        summary.AddRange(problems);
        summary.Finish();
    }

    Node? Place(FieldItem item, Node root)
    {
        string material = item.Material;
        var kind = TableObjectKinds.Find(item.Mesh)!; // the reader keeps only items of known kinds
        if (kind.IsSkippedByLoader) return null;
        var go = GetByMeshName(kind.Mesh);
        go.SetParent(root, false);
        go.Name = item.Name;
        go.LocalPosition = item.Position;
        go.LocalEulerAngles = kind.LaidAngles ?? item.Angles;
        go.LocalScale = item.Scale * ObjectOriginalScaleRate;
        if (kind.RandomBalls is var (first, last) && material.Contains("Random")) material = "ball_" + RandomUtil.Range(first, last);
        SetByMatName(material, ref go);
        if (item.IsBall) Balls.Add(go);
        else OtherObjects.Add(go);
        return go;
    }

    /// <summary>A pooled object of that kind with its physics set-up.</summary>
    Node GetByMeshName(string meshName)
    {
        var go = GameRes.Instance.Pop(meshName);
        SetByCollider(ref go);
        return go;
    }

    /// <summary>Every table object rests kinematic where the file puts it until something wakes it.</summary>
    public void SetByCollider(ref Node go)
    {
        var collider = go.GetComponent<Collider>();
        if (collider == null) return;
        var body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
        go.Tag = NodeTags.ObjectOnTable;
        go.Layer = Scene.Running.Physics.LayerNames.NameToLayer(TableLayers.BallOnTableName);
        body.IsKinematic = true;
        body.UseGravity = true;
        body.Mass = 1;
        body.AngularDrag = 0;
        body.Drag = 0;
        if (collider is CapsuleCollider)
        {
            go.AddComponent<MeshCollider>().SharedMaterial = collider.SharedMaterial;
            LiveScene.Destroy(collider);
        }
        if (collider is BoxCollider && go.GetComponent<ConstantForce>() == null)
            go.AddComponent<ConstantForce>().Force = new Vector3(0, -10, 0);
    }

    public void SetByMatName(string matName, ref Node go)
    {
        int index = matName switch
        {
            "RandomA" => RandomUtil.Range(1, 8) - 1,
            "RandomB" => RandomUtil.Range(9, 15) - 1,
            _ => MaterialNames.IndexOf(matName),
        };
        go.Require<Renderer>().SharedMaterial = GameRes.Instance.MatList[index];
    }
}
