using System.Text.Json.Serialization;

namespace Mossbrook.Engine.Assets;

/// <summary>Compile-time JSON reader of the atlas index, so a native build needs no reflection.</summary>
[JsonSerializable(typeof(AtlasIndex))]
internal sealed partial class AtlasIndexJson : JsonSerializerContext;
