using System.Text;

namespace ParkTrip.Engine.Resources;

/// <summary>A packaged text file: its bytes exactly as stored and the text they decode to (UTF-8, byte order mark dropped, line ends kept).</summary>
public sealed class TextResource
{
    private string? _text;

    /// <summary>A resource made from text; its bytes are the UTF-8 encoding.</summary>
    public TextResource(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        Name = name;
        _text = text;
        Bytes = Encoding.UTF8.GetBytes(text);
    }

    /// <summary>A resource made from raw bytes; the text is decoded when first asked for.</summary>
    public TextResource(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        Name = name;
        Bytes = bytes;
    }

    /// <summary>The last segment of the resource path.</summary>
    public string Name { get; }

    /// <summary>The stored bytes.</summary>
    public ReadOnlyMemory<byte> Bytes { get; }

    /// <summary>The bytes as UTF-8 text.</summary>
    public string Text => _text ??= Decode(Bytes.Span);

    /// <summary>Reads a file into a resource named after it without its extension.</summary>
    public static TextResource FromFile(string filePath) =>
        new(Path.GetFileNameWithoutExtension(filePath), File.ReadAllBytes(filePath));

    private static string Decode(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        return Encoding.UTF8.GetString(bytes.StartsWith(bom) ? bytes[bom.Length..] : bytes);
    }
}
