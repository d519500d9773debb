using System.Globalization;
using System.Numerics;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>The field file loader: builds a table layout from the text of a field file.</summary>
public sealed partial class GameField
{
    public float objectOriginalScaleRate = 1f;
    public Vector3 ballAOriginalEulerAngles = new(-90, 180, 0);
    public Vector3 ballBOriginalEulerAngles = new(180, 180, 0);

    /// <summary>Name of the field file being laid out, for log lines about its items.</summary>
    string loadingFieldName;

    /// <summary>The snooker colours in material-list order, from index 15 (declared first: the index below is built from it).</summary>
    public static readonly string[] SnookerMaterialNames =
        ["snooker_black", "snooker_blue", "snooker_brown", "snooker_green", "snooker_pink", "snooker_red", "snooker_white", "snooker_yellwo"];

    /// <summary>Material list index by material name; ball N has index N - 1.</summary>
    static readonly Dictionary<string, int> MaterialIndex = BuildMaterialIndex();

    public const int OtherMaterialIndex = 24;
    static readonly HashSet<string> MeshNames =
    [
        GameState.Mesh_PBall, GameState.Mesh_SBall, GameState.Mesh_Cube, GameState.Mesh_Cylinder,
        GameState.Mesh_Sphere, GameState.Mesh_FixedBomb, GameState.Mesh_TrackingBomb,
    ];

    static Dictionary<string, int> BuildMaterialIndex()
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int n = 1; n <= 15; n++)
        {
            map["ball" + n] = n - 1;
            map["ball_" + n] = n - 1;
        }
        for (int i = 0; i < SnookerMaterialNames.Length; i++) map[SnookerMaterialNames[i]] = 15 + i;
        map["zhadan"] = 23;
        map["table"] = 25;
        return map;
    }

    /// <summary>Reads the field file; when it arrives the old table is cleared and the new one built.</summary>
    public void SetObjectsOnStart(string fieldName, int trackingBombCount, List<int> trackingBombAllowPos, Action onFinished)
    {
        FileHelper.Instance.GetFileContent(FileHelper.LevelsPath, fieldName, ".txt", text =>
        {
            ClearField();
            loadingFieldName = fieldName;
            tilesRoot = ParseLevelInfoStr(text);
            onFinished?.Invoke();
        });
    }

    public Node ParseLevelInfoStr(string levelInfoStr)
    {
        var items = levelInfoStr.Split(GameState.Split1);
        var root = new Node(items[0]);
        root.SetParent(fieldRoot, false);
        root.LocalPosition = Vector3.Zero;
        for (int i = 1; i < items.Length; i++) ParseLevelSubObject(items[i], root, i);
        return root;
    }

    public Node ParseLevelSubObject(string subObjectStr, Node root) => ParseLevelSubObject(subObjectStr, root, -1);

    Node ParseLevelSubObject(string subObjectStr, Node root, int itemNumber)
    {
        var fields = subObjectStr.Replace("\r\n", "").Split(GameState.Split2);
        if (fields.Length < 6)
        {
            Log.Warning($"{ItemName(itemNumber)}: {fields.Length} fields, 6 are needed; item skipped: \"{subObjectStr.Trim()}\"");
            return null;
        }
        string name = fields[0], mesh = fields[4], material = fields[5];
        if (mesh == GameState.Mesh_FixedBomb) return null;
        if (!MeshNames.Contains(mesh))
        {
            Log.Warning($"{ItemName(itemNumber)}: unknown mesh \"{mesh}\"; item skipped");
            return null;
        }
        if (!TryParseVector(fields[1], out var position) || !TryParseVector(fields[2], out var angles) || !TryParseVector(fields[3], out var scale))
        {
            Log.Warning($"{ItemName(itemNumber)}: a vector is not three numbers between -10000 and 10000 joined by \"*\"; item skipped");
            return null;
        }
        if (!IsSolid(scale))
        {
            Log.Warning($"{ItemName(itemNumber)}: scale \"{fields[3]}\" flattens the object to nothing; item skipped");
            return null;
        }

        var go = GetByMeshName(mesh);
        go.SetParent(root, false);
        go.Name = name;
        go.LocalPosition = position;
        go.LocalEulerAngles = angles;
        go.LocalScale = scale * objectOriginalScaleRate;
        if (mesh == GameState.Mesh_PBall)
        {
            go.LocalEulerAngles = ballAOriginalEulerAngles;
            if (material.Contains("Random")) material = "ball_" + RandomUtil.Range(1, 8);
        }
        else if (mesh == GameState.Mesh_SBall)
        {
            go.LocalEulerAngles = ballBOriginalEulerAngles;
            if (material.Contains("Random")) material = "ball_" + RandomUtil.Range(9, 15);
        }
        SetByMatName(material, ref go);
        if (mesh is GameState.Mesh_PBall or GameState.Mesh_SBall) ballObjRecord.Add(go);
        else normalObjRecord.Add(go);
        return go;
    }

    string ItemName(int itemNumber) =>
        itemNumber < 0 ? $"field {loadingFieldName}" : $"field {loadingFieldName}.txt item {itemNumber}";

    public static Vector3 ParseVector3Str(string text) => TryParseVector(text, out var v) ? v : Vector3.Zero;

    static bool TryParseVector(string text, out Vector3 v)
    {
        v = default;
        var parts = text.Split(GameState.Split3);
        if (parts.Length < 3) return false;
        if (!Float(parts[0], out float x) || !Float(parts[1], out float y) || !Float(parts[2], out float z)) return false;
        v = new Vector3(x, y, z);
        return true;
    }

    /// <summary>Far beyond the table (about 11 by 22) and any sensible size or angle, yet small enough
    /// for the physics to place; NaN and the infinities are refused too.</summary>
    const float MaxVectorPart = 10_000f;

    static bool Float(string s, out float f) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && MathF.Abs(f) <= MaxVectorPart;

    /// <summary>The physics cannot weigh a body of no thickness: every part of a scale must be at least this big either way.</summary>
    const float MinScalePart = 0.01f;

    static bool IsSolid(Vector3 scale) =>
        MathF.Abs(scale.X) >= MinScalePart && MathF.Abs(scale.Y) >= MinScalePart && MathF.Abs(scale.Z) >= MinScalePart;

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
        go.Tag = GameState.Tag_ObjectOnTable;
        go.Layer = PhysicsLayers.NameToLayer(TableScene.BallOnTableLayerName);
        body.isKinematic = true;
        body.useGravity = true;
        body.mass = 1;
        body.angularDrag = 0;
        body.drag = 0;
        if (collider is CapsuleCollider)
        {
            go.AddComponent<MeshCollider>().sharedMaterial = collider.sharedMaterial;
            Scene.Destroy(collider);
        }
        if (collider is BoxCollider && go.GetComponent<ConstantForce>() == null)
            go.AddComponent<ConstantForce>().force = new Vector3(0, -10, 0);
    }

    public void SetByMatName(string matName, ref Node go)
    {
        int index = matName switch
        {
            "RandomA" => RandomUtil.Range(1, 8) - 1,
            "RandomB" => RandomUtil.Range(9, 15) - 1,
            _ => MaterialIndex.GetValueOrDefault(matName, OtherMaterialIndex),
        };
        go.GetComponent<Renderer>().sharedMaterial = GameRes.Instance.matList[index];
    }
}
