using System.Text.Json;

namespace Engine.Net;

/// <summary>Reads and writes plain records as JSON through their public fields, as stored records are kept.</summary>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions options = new() { IncludeFields = true };

    /// <summary>The record in <paramref name="json"/>; a text that is not such a record (or is "null") throws <see cref="JsonException"/>.</summary>
    public static T FromJson<T>(string json)
        => JsonSerializer.Deserialize<T>(json, options) ?? throw new JsonException("the JSON text holds no record");

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, options);
}
