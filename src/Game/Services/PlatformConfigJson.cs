using System.Text.Json;
using System.Text.Json.Serialization;

namespace StraightDrive.Services;

/// <summary>The reader of data/platform.json, generated at build time: it is read at every start,
/// and the reflection-driven reader costs tens of milliseconds of warming up there.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(PlatformConfig))]
internal sealed partial class PlatformConfigJson : JsonSerializerContext
{
}
