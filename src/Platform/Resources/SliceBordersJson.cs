using System.Text.Json.Serialization;

namespace LogoQuiz.Platform.Resources;

/// <summary>
/// The slice borders file's JSON made at build time: the same reading as the reflection-based serializer, without
/// the time that one spends preparing itself while the first screen, whose panels need the borders, waits.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, int[]>))]
internal sealed partial class SliceBordersJson : JsonSerializerContext;
