using System.Text.Json.Serialization;

namespace Ronda.Game.City;

/// <summary>
/// The layout's readers written at compile time: the reflection-built ones took most of the quarter second the
/// layout needed to read, while the menu waited on it. The spelling (names, vectors, colours) stays in <see cref="CityJson"/>.
/// </summary>
[JsonSerializable(typeof(CityLayout))]
internal sealed partial class CityLayoutJsonContext : JsonSerializerContext
{
}
