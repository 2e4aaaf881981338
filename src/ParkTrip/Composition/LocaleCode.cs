namespace ParkTrip.Composition;

/// <summary>The two-letter language of the user's locale environment, for choosing a font that covers it.</summary>
public static class LocaleCode
{
    public static string FromEnvironment()
    {
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrEmpty(value) || value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal))
            {
                continue;
            }

            var end = value.IndexOfAny(['_', '-', '.', '@']);
            return (end < 0 ? value : value[..end]).ToLowerInvariant();
        }

        return "en";
    }
}
