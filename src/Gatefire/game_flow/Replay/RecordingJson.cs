/*
 * Sets the JSON form in which Recording.Parse reads the header and event lines; a JsonException
 * thrown under these rules reaches the caller of Recording.Load as InvalidDataException.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gatefire.GameFlow;

/// <summary>How recordings are written and read: one JSON object per line, camel-case names, unknown members refused.</summary>
internal static class RecordingJson
{
    /// <summary>
    /// Camel case yields the "format" name that Recording.FormatOf looks up by hand.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new Vector2Converter() },
    };

    /// <summary>A position as [x, y].</summary>
    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        /// <summary>
        /// The serializer passes the reader on the opening bracket and expects it left on the
        /// closing one, not past it.
        /// </summary>
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a position is [x, y]");
            reader.Read();
            var x = reader.GetSingle();
            reader.Read();
            var y = reader.GetSingle();
            reader.Read();
            // [1, 2, 3] fails here: the third number stands where the bracket must.
            if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("a position is [x, y]");
            return new Vector2(x, y);
        }

        /// <summary>
        /// Vector2 holds X and Y in fields, which the serializer skips by default.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteEndArray();
        }
    }
}
