/*
 * Turns a finished GhostRun into bytes and back, so that GhostStore can keep it between sessions.
 * Write and Read handle the file, Encode and Decode the format, and these two must change
 * together: same header offsets, same order of seven numbers per pose, same starting zeros. Every
 * number depends on the ones before it, so poses can only be read from the first onward. Decode
 * reports content it rejects as InvalidDataException, which GhostStore.Load catches and treats as
 * no ghost.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace CarParking.Game.Level.Aids;

/// <summary>
/// A ghost run on disk: a short header (level, car, hits, time, pose count) and the poses as
/// deflated deltas: positions in millimetres and rotations in 1/16384 steps, each the zig-zag
/// varint of its change since the pose before. A ten-second run takes well under a kilobyte.
/// Files are written to a temporary name, flushed and renamed over the old one, so a crash
/// leaves either the old ghost or the new.
/// </summary>
public static class GhostFile
{
    private const uint Magic = 0x48475043; // "CPGH"
    /// <summary>
    /// Decode accepts only this exact value, so a changed layout needs a new number, and files with
    /// the old one are then refused.
    /// </summary>
    private const byte Version = 1;
    private const float PositionStep = 0.001f;
    private const float RotationStep = 1f / 16384f;
    /// <summary>
    /// 26 bytes: magic at 0, version at 4, rate at 5, then level, car, hits, seconds and count at
    /// 6, 10, 14, 18 and 22.
    /// </summary>
    private const int HeaderBytes = 4 + 1 + 1 + (4 * 5);

    /// <summary>Writes a run to <paramref name="path"/> atomically; creates the folder.</summary>
    public static void Write(string path, GhostRun run)
    {
        var folder = Path.GetDirectoryName(path);
        // A bare file name has no folder part, so there is nothing to create.
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        string temp = path + ".tmp";
        // The block closes the file before the move below. FileMode.Create also overwrites a
        // temporary file left by an interrupted write.
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Encode(file, run);
            file.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a run; throws <see cref="InvalidDataException"/> for anything that is not a whole ghost file.</summary>
    public static GhostRun Read(string path)
    {
        using var file = File.OpenRead(path);
        return Decode(file);
    }

    public static void Encode(Stream output, GhostRun run)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        header[4] = Version;
        header[5] = GhostRun.Rate;
        BinaryPrimitives.WriteInt32LittleEndian(header[6..], run.Level);
        BinaryPrimitives.WriteInt32LittleEndian(header[10..], run.Car);
        BinaryPrimitives.WriteInt32LittleEndian(header[14..], run.Hits);
        BinaryPrimitives.WriteSingleLittleEndian(header[18..], run.Seconds);
        BinaryPrimitives.WriteInt32LittleEndian(header[22..], run.Count);
        output.Write(header);

        // Disposed when Encode returns, which pushes out the last compressed bytes; leaveOpen lets
        // Write still flush the file afterwards.
        using var z = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true);
        Span<int> last = stackalloc int[7];
        Span<int> now = stackalloc int[7];
        // Starting from the identity gives the first pose a W of zero or more.
        var previous = Quaternion.Identity;
        for (int i = 0; i < run.Count; i++)
        {
            var p = run.PositionAt(i);
            var q = Quaternion.Normalize(run.RotationAt(i));
            // q and -q are one rotation: keep the one nearer the last so the deltas stay small.
            if (Quaternion.Dot(q, previous) < 0f)
            {
                q = Quaternion.Negate(q);
            }

            previous = q;
            now[0] = Quantise(p.X, PositionStep);
            now[1] = Quantise(p.Y, PositionStep);
            now[2] = Quantise(p.Z, PositionStep);
            now[3] = Quantise(q.X, RotationStep);
            now[4] = Quantise(q.Y, RotationStep);
            now[5] = Quantise(q.Z, RotationStep);
            now[6] = Quantise(q.W, RotationStep);
            for (int k = 0; k < 7; k++)
            {
                // Deltas are taken between rounded integers, not floats, so the decoder's sums are
                // exact and rounding errors do not pile up along the run.
                WriteVarint(z, ZigZag(now[k] - last[k]));
                last[k] = now[k];
            }
        }
    }

    public static GhostRun Decode(Stream input)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        try
        {
            input.ReadExactly(header);
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("the file ends inside its header", e);
        }

        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic)
        {
            throw new InvalidDataException("not a ghost file");
        }

        // Poses carry no times of their own: GhostRun.PoseAt derives them from Rate, so a file at
        // another rate would play at the wrong speed.
        if (header[4] != Version || header[5] != GhostRun.Rate)
        {
            throw new InvalidDataException($"ghost file version {header[4]} at {header[5]} poses a second is not {Version} at {GhostRun.Rate}");
        }

        int count = BinaryPrimitives.ReadInt32LittleEndian(header[22..]);
        float seconds = BinaryPrimitives.ReadSingleLittleEndian(header[18..]);
        int hits = BinaryPrimitives.ReadInt32LittleEndian(header[14..]);
        // Checked before the count sizes the arrays, so a damaged header cannot ask for more than
        // MaxPoses.
        if (count < 1 || count > GhostRun.MaxPoses || hits < 0 || !float.IsFinite(seconds) || seconds < 0f)
        {
            throw new InvalidDataException($"impossible ghost header ({count} poses, {hits} hits, {seconds} s)");
        }

        var run = new GhostRun(count)
        {
            Level = BinaryPrimitives.ReadInt32LittleEndian(header[6..]),
            Car = BinaryPrimitives.ReadInt32LittleEndian(header[10..]),
            Hits = hits,
            Seconds = seconds,
        };

        using var z = new ZLibStream(input, CompressionMode.Decompress, leaveOpen: true);
        Span<int> last = stackalloc int[7];
        try
        {
            for (int i = 0; i < count; i++)
            {
                for (int k = 0; k < 7; k++)
                {
                    last[k] += UnZigZag(ReadVarint(z));
                }

                var p = new Vector3(last[0] * PositionStep, last[1] * PositionStep, last[2] * PositionStep);
                var q = new Quaternion(last[3] * RotationStep, last[4] * RotationStep, last[5] * RotationStep, last[6] * RotationStep);
                // Encode stores unit quaternions, so rounding leaves the length very near 1; a
                // length far from that means damaged data. Normalising then removes the small
                // rounding error.
                float length = q.Length();
                if (!(length > 0.5f && length < 1.5f) || !float.IsFinite(p.X + p.Y + p.Z))
                {
                    throw new InvalidDataException($"pose {i} is not a pose");
                }

                run.Add(p, Quaternion.Normalize(q));
            }

            // Reading past the last pose makes the stream check its checksum.
            if (z.ReadByte() != -1)
            {
                throw new InvalidDataException("the file goes on after its last pose");
            }
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException($"the file ends after {run.Count} of {count} poses", e);
        }

        return run;
    }

    /// <summary>
    /// The clamp keeps the cast within int, and the difference of two results, at most 2e9, fits as
    /// well. With a step of 0.001, 1.234 becomes 1234.
    /// </summary>
    private static int Quantise(float v, float step) => (int)MathF.Round(Math.Clamp(v / step, -1e9f, 1e9f));

    /// <summary>
    /// Folds the sign into the lowest bit so small changes either way stay small: 0, -1, 1, -2
    /// become 0, 1, 2, 3. Changes from -64 to 63 then take one byte.
    /// </summary>
    private static uint ZigZag(int v) => (uint)((v << 1) ^ (v >> 31));

    private static int UnZigZag(uint v) => (int)(v >> 1) ^ -(int)(v & 1);

    /// <summary>
    /// Seven bits a byte, lowest first, with the top bit set while more follow: 300 is written as
    /// 0xAC, 0x02.
    /// </summary>
    private static void WriteVarint(Stream s, uint v)
    {
        while (v >= 0x80)
        {
            s.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }

        s.WriteByte((byte)v);
    }

    private static uint ReadVarint(Stream s)
    {
        uint v = 0;
        // Shifts 0 to 28 allow five bytes, enough for any 32-bit value.
        for (int shift = 0; shift < 35; shift += 7)
        {
            int b = s.ReadByte();
            if (b < 0)
            {
                // Decode catches this and reports how many whole poses it had read.
                throw new EndOfStreamException();
            }

            v |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return v;
            }
        }

        throw new InvalidDataException("a number runs past five bytes");
    }
}
