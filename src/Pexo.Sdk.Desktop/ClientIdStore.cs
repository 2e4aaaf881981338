namespace Pexo.SDK.Desktop;

/// <summary>
/// The desktop's stand-in for an advertising id: a random id made on the first run and kept in a file of the
/// data directory, so every later run reports the same id. An unreadable or empty file gets a fresh id.
/// </summary>
public static class ClientIdStore
{
    /// <summary>File name of the id inside the data directory.</summary>
    public const string FileName = "pexo_client_id.txt";

    /// <summary>The kept id, made and written when there is none; empty only when the directory cannot be used.</summary>
    public static string GetOrCreate(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            if (File.Exists(path))
            {
                var kept = File.ReadAllText(path).Trim();
                if (Guid.TryParse(kept, out _))
                {
                    return kept;
                }
            }

            var id = Guid.NewGuid().ToString("D");
            Directory.CreateDirectory(dataDirectory);
            var temporary = path + ".tmp";
            try
            {
                File.WriteAllText(temporary, id);
                File.Move(temporary, path, overwrite: true);
            }
            finally
            {
                // A move that failed (the name taken by a folder, say) would leave one more file behind each run.
                File.Delete(temporary);
            }

            return id;
        }
        catch (IOException)
        {
            return "";
        }
        catch (UnauthorizedAccessException)
        {
            return "";
        }
    }
}
