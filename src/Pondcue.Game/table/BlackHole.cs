using System.Numerics;
using Pondcue.Game.Core;
using Pondcue.Game.Field;
using Pondcue.Game.Kinds;

namespace Pondcue.Game.Table;

/// <summary>
/// The hole's pull: a volume carried by the hole that draws table objects towards its centre and,
/// inside the inner disc, pushes them down through the table.
/// </summary>
public sealed class BlackHole : MonoSingleton<BlackHole>
{
    const float InnerDiscFactor = 1.25f;

    public Node Center = null!;
    public ParticleSystem? BoomEffect;
    public ParticleSystem? CubeEffect;
    public ParticleSystem? OtherEffect;
    public Node Undead1 = null!;
    public Node Undead2 = null!;
    public bool IsUndead;
    /// <summary>The hole's present size, 1 at rest; the hole's mover answers it.</summary>
    public Func<float> HoleScale = null!;

    static readonly Dictionary<string, string> ColourByMaterial = new()
    {
        ["ball_1"] = "#E5BF00", ["ball_2"] = "#0079E7", ["ball_3"] = "#EC0018", ["ball_4"] = "#6537B4",
        ["ball_5"] = "#E74B00", ["ball_6"] = "#00D402", ["ball_7"] = "#9A1F3A", ["ball_8"] = "#2A333A",
        ["ball_9"] = "#E5BF00", ["ball_10"] = "#0079E7", ["ball_11"] = "#EC0018", ["ball_12"] = "#6537B4",
        ["ball_13"] = "#E74B00", ["ball_14"] = "#00D402", ["ball_15"] = "#9A1F3A",
        ["snooker_red"] = "#EC0018", ["snooker_yellwo"] = "#E5BF00", ["snooker_green"] = "#07631E",
        ["snooker_brown"] = "#853020", ["snooker_blue"] = "#0079E7", ["snooker_pink"] = "#FF4063",
        ["snooker_black"] = "#2A333A", ["snooker_white"] = "#F5F1B3",
    };
    const string DefaultColour = "#F5F1B3";

    /// <summary>The colour of a ball material by its exact name; any other name gets the cream default.</summary>
    public static string ColourOf(string matName) => ColourByMaterial.GetValueOrDefault(matName, DefaultColour);

    /// <summary>The volume also hears about copies the pool has taken back (swallowed or blown up
    /// earlier in the step): they are off the table and must stay where the pool keeps them.</summary>
    static bool IsOnTable(Node other) => other.Tag == NodeTags.ObjectOnTable && other.ActiveInHierarchy;

    protected override void OnTriggerStay(Node other)
    {
        if (!IsOnTable(other)) return;
        var c = Center.Position;
        var p = other.Position;
        float distance = new Vector2(c.X - p.X, c.Z - p.Z).Length();
        bool isBomb = other.GetComponent<OnTableObject>()?.Kind?.IsBomb == true;
        if (IsUndead) AttractUndead(other, distance, isBomb);
        else Attract(other, distance, isBomb);
    }

    float InnerRadius => HoleScale() * InnerDiscFactor;

    public void Attract(Node other, float distance, bool isBomb)
    {
        var body = other.GetComponent<Rigidbody>();
        if (distance > InnerRadius)
        {
            other.Layer = TableLayers.Approaching;
            Wake(body);
            body?.AddForce((Center.Position - other.Position) * 10);
            other.SetParent(GameField.Instance.TilesRoot);
        }
        else
        {
            other.Layer = TableLayers.OnEnter;
            Wake(body);
            body?.AddForce(new Vector3(0, -1, 0) * (isBomb ? 4 : 400));
            if (other.Position.Y < -1) other.SetParent(Node);
        }
        MarkFrom(other, FailFrom.BlackHole);
    }

    public void AttractUndead(Node other, float distance, bool isBomb)
    {
        var body = other.GetComponent<Rigidbody>();
        if (distance > InnerRadius)
        {
            other.Layer = TableLayers.Approaching;
            Wake(body);
            body?.AddForce((Center.Position - other.Position) * (isBomb ? 10 : 100));
        }
        else
        {
            other.Layer = TableLayers.OnEnter;
            Wake(body);
            body?.AddForce(new Vector3(0, -1, 0) * (isBomb ? 4 : 100));
        }
        MarkFrom(other, FailFrom.BlackHole);
    }

    protected override void OnTriggerExit(Node other)
    {
        if (!IsOnTable(other)) return;
        other.Layer = TableLayers.OnExit;
        var body = other.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.Velocity *= 0.01f;
        }
        MarkFrom(other, FailFrom.Null);
        other.SetParent(GameField.Instance.TilesRoot);
    }

    static void Wake(Rigidbody? body)
    {
        if (body != null) body.IsKinematic = false;
    }

    static void MarkFrom(Node other, FailFrom from)
    {
        if (other.GetComponent<MarkFailFrom>() is { } mark) mark.From = from;
    }

    public void ShowEffect(EffectType effectType, string? matName = null)
    {
        switch (effectType)
        {
            case EffectType.Bomb:
                BoomEffect?.Stop();
                BoomEffect?.Play();
                break;
            case EffectType.Cube:
                CubeEffect?.Stop();
                CubeEffect?.Play();
                break;
            case EffectType.Other:
                OtherEffect?.Stop();
                if (string.IsNullOrEmpty(matName) || OtherEffect == null) return;
                string colour = ColourOf(matName);
                var renderer = OtherEffect.Node.GetComponent<Renderer>();
                if (renderer != null && MathUtil.TryParseHtmlColor(colour, out var parsed)) renderer.Material?.Color = parsed;
                OtherEffect.Play();
                break;
        }
    }
}
