using System.Buffers.Binary;

namespace Quorvane.Engine.RaylibHost;

/// <summary>Encodes mono float samples as a 16-bit PCM RIFF/WAVE file in memory.</summary>
internal static class WavEncoder
{
    public const int HeaderBytes = 44;

    public static int EncodedLength(int sampleCount) => HeaderBytes + (sampleCount * 2);

    /// <summary>Writes the file into <paramref name="destination"/>, which must be <see cref="EncodedLength"/> long.</summary>
    public static void Encode(ReadOnlySpan<float> samples, int sampleRate, Span<byte> destination)
    {
        var dataBytes = samples.Length * 2;
        if (destination.Length != HeaderBytes + dataBytes)
        {
            throw new ArgumentException("Destination has the wrong length.", nameof(destination));
        }

        "RIFF"u8.CopyTo(destination);
        BinaryPrimitives.WriteInt32LittleEndian(destination[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(destination[8..]);
        "fmt "u8.CopyTo(destination[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);         // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(destination[20..], 1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(destination[22..], 1);          // mono
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], sampleRate * 2); // byte rate
        BinaryPrimitives.WriteInt16LittleEndian(destination[32..], 2);          // block align
        BinaryPrimitives.WriteInt16LittleEndian(destination[34..], 16);         // bits per sample
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[40..], dataBytes);

        var data = destination[HeaderBytes..];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            if (float.IsNaN(s))
            {
                s = 0;
            }

            var value = (short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], value);
        }
    }
}
