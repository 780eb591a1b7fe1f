using System.Text.Json.Serialization;

namespace Quellmark.Platform.Services;

/// <summary>The preferences file's shape, compiled ahead: the first flush (often at exit) costs
/// no reflection over the serializer's first use.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SortedDictionary<string, int>))]
internal sealed partial class PreferencesJson : JsonSerializerContext;
