using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace BulletWeave;

/// <summary>
/// The save file image: one flags byte (bit 0 encrypted, bit 1 compressed), then the value's MS-NRBF
/// stream, gzip-compressed when bit 1 is set, then AES-encrypted when bit 0 is set.
/// </summary>
internal static class SaveFileCodec
{
    public const byte FlagEncrypted = 1;
    public const byte FlagCompressed = 2;

    /// <summary>Far above any value the game stores; a bigger file (or inflated payload) is damage, not data.</summary>
    public const int MaxFileBytes = 1 << 20;

    public const int KeyLength = 32;
    public const int IvLength = 16;

    /// <summary>The AES key or IV bytes of a configured string: space-padded or cut to its length, as UTF-8.</summary>
    /// <exception cref="ArgumentException">The string holds characters that make the UTF-8 bytes too long.</exception>
    public static byte[] CryptBytes(string text, int length, string paramName)
    {
        string fitted = text.Length >= length ? text[..length] : text.PadRight(length);
        byte[] bytes = Encoding.UTF8.GetBytes(fitted);
        if (bytes.Length != length)
        {
            throw new ArgumentException($"Must fit {length} bytes as UTF-8; use ASCII characters.", paramName);
        }

        return bytes;
    }

    public static byte[] Encode(object value, bool compress, byte[]? key, byte[]? iv)
    {
        byte flags = 0;
        byte[] payload = NrbfWriter.Write(value);
        if (compress)
        {
            payload = Compress(payload);
            flags |= FlagCompressed;
        }

        if (key != null && iv != null)
        {
            using Aes aes = Aes.Create();
            aes.Key = key;
            payload = aes.EncryptCbc(payload, iv, PaddingMode.PKCS7);
            flags |= FlagEncrypted;
        }

        var image = new byte[payload.Length + 1];
        image[0] = flags;
        payload.CopyTo(image, 1);
        if (image.Length > MaxFileBytes)
        {
            throw new InvalidDataException($"The value takes {image.Length} bytes; at most {MaxFileBytes} can be read back.");
        }

        return image;
    }

    /// <summary>The value held by a file image.</summary>
    /// <exception cref="InvalidDataException">The image is damaged, has unknown flags, or needs a key we do not have.</exception>
    public static object Decode(byte[] image, byte[]? key, byte[]? iv)
    {
        if (image.Length == 0)
        {
            throw new InvalidDataException("empty file");
        }

        if (image.Length > MaxFileBytes)
        {
            throw new InvalidDataException($"{image.Length} bytes, more than any stored value");
        }

        byte flags = image[0];
        if ((flags & ~(FlagEncrypted | FlagCompressed)) != 0)
        {
            throw new InvalidDataException($"unknown flags 0x{flags:x2}");
        }

        byte[] payload = image[1..];
        if ((flags & FlagEncrypted) != 0)
        {
            if (key == null || iv == null)
            {
                throw new InvalidDataException("encrypted, and no key is configured");
            }

            try
            {
                using Aes aes = Aes.Create();
                aes.Key = key;
                payload = aes.DecryptCbc(payload, iv, PaddingMode.PKCS7);
            }
            catch (CryptographicException e)
            {
                throw new InvalidDataException($"cannot be decrypted with the configured key: {e.Message}", e);
            }
        }

        if ((flags & FlagCompressed) != 0)
        {
            payload = Decompress(payload);
        }

        return NrbfReader.Read(payload);
    }

    private static byte[] Compress(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(bytes);
        }

        return output.ToArray();
    }

    private static byte[] Decompress(byte[] bytes)
    {
        try
        {
            using var gzip = new GZipStream(new MemoryStream(bytes, writable: false), CompressionMode.Decompress);
            using var output = new MemoryStream();
            byte[] buffer = new byte[8192];
            int read;
            while ((read = gzip.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (output.Length + read > MaxFileBytes)
                {
                    throw new InvalidDataException("inflates to more than any stored value");
                }

                output.Write(buffer, 0, read);
            }

            return output.ToArray();
        }
        catch (IOException e)
        {
            throw new InvalidDataException($"damaged gzip data: {e.Message}", e);
        }
    }
}
