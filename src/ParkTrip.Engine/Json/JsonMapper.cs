using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace ParkTrip.Engine.Json;

/// <summary>
/// Fills plain records from JSON by member name and writes them back. Member names match case-sensitively,
/// unknown members are skipped and missing ones keep whatever the record's initialisers gave them.
/// Malformed text comes back as an error string; nothing is thrown at the caller.
/// </summary>
/// <remarks>
/// The fast path takes a <see cref="JsonTypeInfo{T}"/> from a source-generated context; such a context should
/// carry <c>[JsonSourceGenerationOptions(IncludeFields = true)]</c> so records with public fields are filled.
/// </remarks>
public static class JsonMapper
{
    /// <summary>
    /// Options of the reflection path: fields included, names case-sensitive, unknown members skipped.
    /// </summary>
    public static JsonSerializerOptions ReflectionOptions { get; } = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    /// <summary>Reads <paramref name="json"/> into a new <typeparamref name="T"/> using a generated type info.</summary>
    /// <returns>True with a non-null value; false with an error text when the text is not a document of that type.</returns>
    public static bool TryFromJson<T>(string? json, JsonTypeInfo<T> typeInfo, out T? value, out string error)
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        if (json is null)
        {
            value = default;
            error = "no text";
            return false;
        }

        return TryFromJson(Encoding.UTF8.GetBytes(json), typeInfo, out value, out error);
    }

    /// <summary>Reads UTF-8 bytes (a response body, a file) into a new <typeparamref name="T"/>.</summary>
    /// <returns>True with a non-null value; false with an error text when the bytes are not a document of that type.</returns>
    public static bool TryFromJson<T>(ReadOnlySpan<byte> utf8Json, JsonTypeInfo<T> typeInfo, out T? value, out string error)
    {
        ArgumentNullException.ThrowIfNull(typeInfo);

        // Files saved by some editors and some servers start with a byte order mark the reader rejects.
        if (utf8Json.StartsWith(Utf8Bom))
        {
            utf8Json = utf8Json[Utf8Bom.Length..];
        }

        try
        {
            value = JsonSerializer.Deserialize(utf8Json, typeInfo);
        }
        catch (JsonException ex)
        {
            return Fail(ex.Message, out value, out error);
        }
        catch (NotSupportedException ex)
        {
            return Fail(ex.Message, out value, out error);
        }
        catch (InvalidOperationException ex)
        {
            return Fail(ex.Message, out value, out error);
        }

        return Succeeded(value, out error);
    }

    /// <summary>
    /// Reads <paramref name="json"/> by reflection with <see cref="ReflectionOptions"/>; slower than the
    /// generated path, meant for tools and tests.
    /// </summary>
    public static bool TryFromJson<T>(string? json, out T? value, out string error)
    {
        var typeInfo = TryGetReflectionTypeInfo<T>(out error);
        if (typeInfo is null)
        {
            value = default;
            return false;
        }

        return TryFromJson(json, typeInfo, out value, out error);
    }

    /// <summary>Writes <paramref name="value"/> as compact JSON with the generated type info.</summary>
    public static string ToJson<T>(T value, JsonTypeInfo<T> typeInfo)
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        return JsonSerializer.Serialize(value, typeInfo);
    }

    /// <summary>Writes <paramref name="value"/> as compact JSON by reflection with <see cref="ReflectionOptions"/>.</summary>
    public static string ToJson<T>(T value) =>
        JsonSerializer.Serialize(value, (JsonTypeInfo<T>)ReflectionOptions.GetTypeInfo(typeof(T)));

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static JsonTypeInfo<T>? TryGetReflectionTypeInfo<T>(out string error)
    {
        try
        {
            error = "";
            return (JsonTypeInfo<T>)ReflectionOptions.GetTypeInfo(typeof(T));
        }
        catch (NotSupportedException ex)
        {
            error = ex.Message;
        }
        catch (InvalidOperationException ex)
        {
            error = ex.Message;
        }

        return null;
    }

    private static bool Succeeded<T>(T? value, out string error)
    {
        // A bare "null" document fills nothing; callers treat it like any other unusable answer.
        error = value is null ? "the document is null" : "";
        return value is not null;
    }

    private static bool Fail<T>(string message, out T? value, out string error)
    {
        value = default;
        error = message;
        return false;
    }
}
