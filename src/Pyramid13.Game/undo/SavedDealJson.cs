using System.Text.Json.Serialization;

namespace Pyramid13.Game.Undo;

/// <summary>The saved deal's reader and writer, generated at build time like the other stored records.</summary>
[JsonSerializable(typeof(SavedDealRecord))]
internal sealed partial class SavedDealJson : JsonSerializerContext;
