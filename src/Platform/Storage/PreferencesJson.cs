using System.Text.Json.Serialization;

namespace LogoQuiz.Platform.Storage;

/// <summary>
/// The preferences file's JSON made at build time: the same reading and writing as the reflection-based serializer,
/// without the tens of milliseconds that one spends preparing itself before the first screen can show.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(SortedDictionary<string, int>))]
internal sealed partial class PreferencesJson : JsonSerializerContext;
