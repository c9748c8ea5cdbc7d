using System.Text.Json;

namespace Ronda.Engine.Json;

/// <summary>JSON into plain records: public fields and properties by their exact names; missing keys keep their defaults.</summary>
public static class JsonRecords
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>Parses <paramref name="json"/>; false (and the reason) when it is not a JSON object of that shape.</summary>
    public static bool TryFromJson<T>(string json, out T? record, out string? error) where T : class
    {
        try
        {
            record = JsonSerializer.Deserialize<T>(json, Options);
            error = record == null ? "resposta vazia" : null;
            return record != null;
        }
        catch (JsonException e)
        {
            record = null;
            error = e.Message;
            return false;
        }
        catch (NotSupportedException e)
        {
            record = null;
            error = e.Message;
            return false;
        }
    }

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);
}
