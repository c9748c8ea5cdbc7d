/*
 * Holds the serializer options CityLayout.Parse reads with, and the converters that give vectors
 * and colours their compact spelling. Converters report bad input as JsonException, which Parse
 * catches and rethrows as CityLayoutException with the file's name, so a new converter should do
 * the same.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Ronda.Engine.UI;

namespace Ronda.Game.City;

/// <summary>How the layout file spells things: camel-case keys, vectors as number arrays, colours as "#rrggbb".</summary>
static class CityJson
{
    /// <summary>
    /// Enum values are read by camel-case name only; a number in their place is refused.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new Vector3Array(), new Vector2Array(), new HexColor(), new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
        TypeInfoResolver = System.Text.Json.Serialization.Metadata.JsonTypeInfoResolver.WithAddedModifier(CityLayoutJsonContext.Default, RenameSections),
    };

    // The file says "land", "runway" and "helipad"; the record keeps those words for the element types.
    static void RenameSections(System.Text.Json.Serialization.Metadata.JsonTypeInfo info)
    {
        // The resolver calls this for each type it describes, so other types must pass through
        // untouched.
        if (info.Type != typeof(CityLayout)) return;
        // The naming policy has already run, so the names matched here are camel-case ones.
        // Renaming one of these three properties in CityLayout means changing its case here too.
        foreach (var p in info.Properties)
            p.Name = p.Name switch { "lands" => "land", "airstrip" => "runway", "pad" => "helipad", _ => p.Name };
    }

    /// <summary>
    /// Starts on the opening bracket and leaves the reader on the closing one, where the serializer
    /// expects a converter to stop. A JSON null or a bare number fails the first check.
    /// </summary>
    static float[] ReadNumbers(ref Utf8JsonReader reader, int count)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected an array of {count} numbers");
        var values = new float[count];
        int i = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Checked before storing, so a surplus element gives this message and not an index
            // error.
            if (i >= count) throw new JsonException($"expected {count} numbers, got more");
            values[i++] = reader.GetSingle();
        }
        // Too few numbers is an error as well; missing ones are not filled with 0.
        if (i != count) throw new JsonException($"expected {count} numbers, got {i}");
        return values;
    }

    sealed class Vector3Array : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 3);
            return new Vector3(v[0], v[1], v[2]);
        }

        /// <summary>
        /// Writes the order Read expects: x, y, z.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X); writer.WriteNumberValue(value.Y); writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }

    sealed class Vector2Array : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 2);
            return new Vector2(v[0], v[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X); writer.WriteNumberValue(value.Y);
            writer.WriteEndArray();
        }
    }

    sealed class HexColor : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var s = reader.GetString();
            // A null string fails the length pattern too. Seven characters leave six hex digits,
            // which fit an int, and AllowHexSpecifier admits no sign or spaces.
            if (s is not { Length: 7 } || s[0] != '#' ||
                !int.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb))
                throw new JsonException($"colour '{s}' is not #rrggbb");
            // "#3f7d3a" gives 63, 125, 58.
            return Color.Rgb((rgb >> 16) & 0xff, (rgb >> 8) & 0xff, rgb & 0xff);
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
        {
            // Channels are floats from 0 to 1; clamping keeps each at two hex digits, so the
            // result can be read back. For example, 0.5 becomes 127.5, rounds to 128 and is
            // written 80.
            static int B(float c) => (int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255);
            writer.WriteStringValue($"#{B(value.R):x2}{B(value.G):x2}{B(value.B):x2}");
        }
    }
}
