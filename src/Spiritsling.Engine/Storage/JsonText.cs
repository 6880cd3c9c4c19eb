using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Spiritsling.Engine.Storage;

/// <summary>Writes and reads plain records, lists and maps as compact JSON through source-generated metadata.</summary>
/// <remarks>
/// The game's records keep public lower-camel fields, so its <c>JsonSerializerContext</c> must set
/// <c>[JsonSourceGenerationOptions(IncludeFields = true)]</c>; members are written in declaration order. Maps
/// keyed by an enum write the member's name as the key. Leave <c>RespectNullableAnnotations</c> off: a member
/// that is null in the text reads as null, for the game to repair. Indentation set on the context is ignored.
/// </remarks>
public static class JsonText
{
    /// <summary>Writes <paramref name="value"/> as compact JSON, with no white space.</summary>
    /// <param name="value">The record, list or map to write.</param>
    /// <param name="typeInfo">The source-generated metadata of <typeparamref name="T"/>.</param>
    /// <returns>The JSON text.</returns>
    public static string Write<T>(T value, JsonTypeInfo<T> typeInfo)
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = typeInfo.Options.Encoder }))
        {
            JsonSerializer.Serialize(writer, value, typeInfo);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a <typeparamref name="T"/> from <paramref name="text"/>, reporting failure instead of throwing.</summary>
    /// <param name="text">The JSON text.</param>
    /// <param name="typeInfo">The source-generated metadata of <typeparamref name="T"/>.</param>
    /// <param name="value">The value read; null when reading failed.</param>
    /// <param name="error">What was wrong and where (path, line and byte position); empty on success.</param>
    /// <returns>Whether the text held a <typeparamref name="T"/>. A bare <c>null</c> counts as a failure.</returns>
    public static bool TryRead<T>(
        string text,
        JsonTypeInfo<T> typeInfo,
        [NotNullWhen(true)] out T? value,
        out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(typeInfo);
        try
        {
            value = JsonSerializer.Deserialize(text, typeInfo);
        }
        catch (JsonException e)
        {
            value = default;
            error = e.Message;
            return false;
        }

        if (value is null)
        {
            error = "the text is null where a value was expected";
            return false;
        }

        error = "";
        return true;
    }
}
