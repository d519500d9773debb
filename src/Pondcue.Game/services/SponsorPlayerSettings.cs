using System.Text.Json.Serialization;

namespace Pondcue.Game.Services;

/// <summary>The video player's settings handed to the sponsor placement (setting 13).</summary>
public sealed record SponsorPlayerSettings(int Orientation, bool IsSoundEnable, bool IsBackButtonImmediatelyEnable);

/// <summary>Serialisers written at build time, so a natively compiled game writes the same JSON.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(SponsorPlayerSettings))]
internal sealed partial class ServicesJson : JsonSerializerContext;
