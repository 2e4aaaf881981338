namespace Pexo.Servers.Storage;

/// <summary>A form field that also gets a column of its own, for queries and the dashboard.</summary>
internal sealed record KindColumn(string Column, string Field)
{
    /// <summary>The value given in <paramref name="extra"/>, else that of the first field of its name, else none.</summary>
    public string? ValueIn(IReadOnlyList<KeyValuePair<string, string>> fields, IReadOnlyDictionary<string, string>? extra)
    {
        if (extra is not null && extra.TryGetValue(Field, out var given))
        {
            return given;
        }
        foreach (var (name, text) in fields)
        {
            if (name == Field)
            {
                return text;
            }
        }
        return null;
    }
}
