using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Desktop.Art;

/// <summary>
/// Rasterised pictures on disk, keyed by the SVG's content hash and the pixel size, so a second start with the
/// same window does no rasterising. Entries are deflated RGBA; a damaged entry reads as a miss.
/// </summary>
public sealed class RasterCache
{
    private const uint Magic = 0x31524B50; // "PKR1"
    private readonly string _directory;
    private readonly Log _log;
    private bool _writeFailed;

    public RasterCache(string directory, Log log)
    {
        _directory = directory;
        _log = log;
    }

    public string Directory => _directory;

    /// <summary>The cache key of an SVG file's content.</summary>
    public static string KeyOf(ReadOnlySpan<byte> content) => Convert.ToHexStringLower(SHA256.HashData(content))[..32];

    /// <summary>True when an entry for this content and size is on disk (it may still turn out damaged).</summary>
    public bool Has(string key, int width, int height) => File.Exists(PathOf(key, width, height));

    /// <summary>The cached pixels for this content and size, or null; a damaged entry also gives one warning.</summary>
    public RasterImage? TryLoad(string key, int width, int height)
    {
        var path = PathOf(key, width, height);
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            using var file = File.OpenRead(path);
            return Read(file, path, width, height);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Damaged(path, ex.Message);
        }
    }

    /// <summary>Stores pixels; written to a temporary file and renamed, so a crash leaves no torn entry.</summary>
    public void Store(string key, RasterImage image)
    {
        if (_writeFailed)
        {
            return;
        }

        var path = PathOf(key, image.Width, image.Height);
        var temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(_directory);
            using (var file = File.Create(temp))
            {
                Span<byte> header = stackalloc byte[12];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], image.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], image.Height);
                file.Write(header);
                using var deflate = new ZLibStream(file, CompressionLevel.Fastest);
                deflate.Write(image.Pixels);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only or full disk costs start-up time, nothing else; say so once.
            _writeFailed = true;
            _log.Warning("picture cache is not writable (" + _directory + "): " + ex.Message);
            try
            {
                File.Delete(temp);
            }
            catch (Exception)
            {
                // Nothing more to do about a temporary file we cannot remove.
            }
        }
    }

    /// <summary>Reads an entry of <paramref name="path"/> from <paramref name="file"/>; null, with one warning, when damaged.</summary>
    internal RasterImage? Read(Stream file, string path, int width, int height)
    {
        RasterImage? image = null;
        try
        {
            Span<byte> header = stackalloc byte[12];
            file.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != height)
            {
                return Damaged(path, "its header does not match its name");
            }

            image = new RasterImage(width, height);
            using var inflate = new ZLibStream(file, CompressionMode.Decompress, leaveOpen: true);
            inflate.ReadExactly(image.Pixels);
            if (inflate.ReadByte() != -1)
            {
                image.Dispose();
                return Damaged(path, "it holds more pixels than its size");
            }

            return image;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            image?.Dispose();
            return Damaged(path, ex.Message);
        }
    }

    private RasterImage? Damaged(string path, string reason)
    {
        _log.Warning("picture cache entry " + Path.GetFileName(path) + " is damaged (" + reason + "); drawing it again");
        return null;
    }

    private string PathOf(string key, int width, int height) => Path.Combine(_directory, key + "-" + width + "x" + height + ".rgba");
}
