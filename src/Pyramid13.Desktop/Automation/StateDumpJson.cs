using System.Text.Json.Serialization;

namespace Pyramid13.Desktop.Automation;

/// <summary>
/// The dump's JSON, generated at build time so the natively compiled program writes it too. The settings and
/// the analytics values are plain objects: every kind of value they hold is named here.
/// </summary>
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(StateDump.State))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
internal sealed partial class StateDumpJson : JsonSerializerContext;
