using System.Text.Json.Serialization;

namespace StraightDrive.Desktop.Services;

/// <summary>The readers and writers of the desktop services' JSON, generated at build time, so the
/// trimmed published build needs no reflection over them. Same form as the default options write.</summary>
[JsonSerializable(typeof(Dictionary<string, string?>))]
[JsonSerializable(typeof(Dictionary<string, double>))]
[JsonSerializable(typeof(List<LocalGameServices.Entry>))]
internal sealed partial class DesktopJson : JsonSerializerContext
{
}
