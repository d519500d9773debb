using System.Text.Json.Serialization;
using Pondcue.Commands;
using Pondcue.Hosting;

namespace Pondcue;

/// <summary>
/// Every JSON shape the program prints, with serialisers written at build time: the natively
/// compiled build has no reflection to fall back on, and prints exactly what the JIT build does.
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(EventLine))]
[JsonSerializable(typeof(StateLine))]
[JsonSerializable(typeof(SoundLine))]
[JsonSerializable(typeof(SnapshotLine))]
[JsonSerializable(typeof(InspectedTable))]
[JsonSerializable(typeof(Packs.PackManifest))]
// A worker's answers and the results they carry.
[JsonSerializable(typeof(Jobs.WorkerReply))]
[JsonSerializable(typeof(PhysicsCheck.LevelPhysics))]
[JsonSerializable(typeof(Autoplay.LevelOutcome))]
// The values an analytics event's arguments can hold.
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(bool))]
internal sealed partial class ProgramJson : JsonSerializerContext
{
    /// <summary>Indented, for a table a person reads.</summary>
    public static ProgramJson Indented => indented.Value;

    static readonly Lazy<ProgramJson> indented = new(MakeIndented);

    static ProgramJson MakeIndented() => new(new System.Text.Json.JsonSerializerOptions(Default.Options) { WriteIndented = true });
}
