using System.Text.Json.Serialization;
using Pyramid13.Game.Scoring;

namespace Pyramid13.Game.Prefs;

/// <summary>
/// How the stored records are read and written, generated at build time: no reflection at run time, so the
/// natively compiled program reads them as the JIT-compiled one does, and the first read costs nothing to set up.
/// </summary>
[JsonSerializable(typeof(Statistics))]
[JsonSerializable(typeof(WinnableRecord))]
[JsonSerializable(typeof(LocalizationData))]
internal sealed partial class RecordJson : JsonSerializerContext;
