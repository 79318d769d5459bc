using System.Text.Json.Serialization;

namespace Spinblade.Platform.Backends.Window;

/// <summary>The window.json reader and writer, generated at build time so it needs no reflection (and survives trimming).</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
