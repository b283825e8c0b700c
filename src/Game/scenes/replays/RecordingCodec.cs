/*
 * Turns a run into bytes and back through two mirrored paths, Encode and Decode, which share
 * constants but keep no state between calls. Each Write helper has a Read helper that must consume
 * the same fields in the same order, because the body carries no field names or offsets. Frame
 * lengths, inputs and the outcome come back exactly, as a replay needs, while the track is
 * rounded. Decode checks the clear prefix, inflates the body, then reads header, outcome, frames,
 * steps, track and end mark. Data it refuses surfaces as RecordingRejectedException, whose reason
 * ReplayStore.TryLoad passes on.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Quorvane.Vehicles.Physics;

/// <summary>
/// The file form of a <see cref="RunRecording"/>: a magic word, the format version and the body's length in
/// the clear, then the deflated body. Frames are run-length coded (a run of equal lengths is one entry) and each step keeps only
/// the inputs that changed since the step before, so a minute of steady driving is a few hundred bytes.
/// </summary>
/// <remarks>
/// A file is untrusted: it is read whole within <see cref="MaxFileBytes"/>, inflated within
/// <see cref="MaxBodyBytes"/>, and every count and value is checked before anything is built, so a bad file
/// is refused with one reason and never half read.
/// </remarks>
public static class RecordingCodec
{
    /// <summary>
    /// Decode accepts exactly this number, so a change to what any Write helper emits needs a new
    /// one; otherwise files already on disk would be read with their fields out of step.
    /// </summary>
    public const int FormatVersion = 1;
    /// <summary>
    /// Encode does not apply this limit itself: ReplayStore.Keep compares the encoded size with it
    /// before writing, and Decode refuses anything longer.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;
    public const int MaxBodyBytes = 8 << 20;

    /// <summary>An hour at 100 frames a second; the steps of an hour at 50 a second.</summary>
    public const int MaxFrames = 360_000, MaxSteps = 180_000;

    private static ReadOnlySpan<byte> Magic => "QVRP"u8;
    private const uint EndMark = 0x444E4521; // "!END"
    /// <summary>
    /// The length of a SHA-256 hash. Encode writes the hash with no length before it, so a hash of
    /// another size would shift every field after it.
    /// </summary>
    private const int HashBytes = 32;

    public static byte[] Encode(RunRecording recording)
    {
        var body = new MemoryStream();
        // Disposing the deflate stream writes its last block, so both usings must close before
        // body.Length is taken below; leaveOpen keeps the memory stream usable after that.
        using (var deflate = new DeflateStream(body, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
        {
            var h = recording.Header;
            w.Write(h.GameVersion);
            w.Write((byte)h.Mode);
            w.Write7BitEncodedInt(h.Level);
            w.Write(h.LevelHash);
            w.Write7BitEncodedInt(h.Vehicle);
            w.Write(h.Seed);
            var o = recording.Outcome;
            w.Write(o.Completed);
            w.Write(o.Seconds);
            w.Write7BitEncodedInt(o.Coins);
            // The final pose is stored as full floats, unlike the track, because
            // ReplayResult.Matches compares it for exact equality.
            WriteVector(w, o.Position);
            w.Write(o.Rotation.X); w.Write(o.Rotation.Y); w.Write(o.Rotation.Z); w.Write(o.Rotation.W);
            WriteFrames(w, recording.Frames);
            WriteSteps(w, recording.Steps);
            WriteTrack(w, recording.Track);
            w.Write(EndMark);
        }
        var file = new MemoryStream();
        file.Write(Magic);
        file.Write(BitConverter.GetBytes((ushort)FormatVersion));
        file.Write(BitConverter.GetBytes((int)body.Length));
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }

    /// <summary>Reads a whole file; throws <see cref="RecordingRejectedException"/> with the reason for anything amiss.</summary>
    public static RunRecording Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length > MaxFileBytes) throw new RecordingRejectedException($"it is larger than {MaxFileBytes / 1024} KiB");
        if (file.Length < Magic.Length + 2 || !file[..Magic.Length].SequenceEqual(Magic)) throw new RecordingRejectedException("it is not a replay file");
        int version = BitConverter.ToUInt16(file.Slice(Magic.Length, 2));
        if (version != FormatVersion) throw new RecordingRejectedException($"it has format version {version}; this game reads version {FormatVersion}");
        // The 4 is the length of Magic counted by hand and the 2 is the version's ushort, so the
        // body's length sits at byte 6 and the body starts at byte 10.
        const int lengthAt = 4 + 2;
        if (file.Length < lengthAt + 4) throw new RecordingRejectedException("it is truncated");
        int length = BitConverter.ToInt32(file.Slice(lengthAt, 4));
        // The stored length must match the rest of the file exactly: a 110-byte file has to say
        // 100. More than that reads as truncated; less, or a negative number, as data past the
        // end.
        if (length != file.Length - lengthAt - 4) throw new RecordingRejectedException(length > file.Length - lengthAt - 4 ? "it is truncated" : "it has data past its end");
        byte[] body = Inflate(file[(lengthAt + 4)..].ToArray());
        try
        {
            using var r = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
            var header = ReadHeader(r);
            bool completed = r.ReadBoolean();
            double seconds = Finite(r.ReadDouble());
            int coins = r.Read7BitEncodedInt();
            var position = ReadVector(r);
            var rotation = new Quaternion(Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()));
            var frames = ReadFrames(r);
            var steps = ReadSteps(r);
            // The steps must be read first, since their number limits how many track samples are
            // accepted.
            var track = ReadTrack(r, steps.Length);
            // Both tests are needed: the mark shows that the readers stayed in step with the
            // writers, and the position shows that nothing follows the mark in the body.
            if (r.ReadUInt32() != EndMark || r.BaseStream.Position != r.BaseStream.Length) throw new RecordingRejectedException("it does not end where its data ends");
            if (seconds < 0 || coins < 0) throw new RecordingRejectedException("its outcome is out of range");
            return new RunRecording(header, frames, steps, new RunOutcome(completed, seconds, coins, position, rotation), track);
        }
        catch (EndOfStreamException)
        {
            throw new RecordingRejectedException("it is truncated");
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // FormatException comes from a 7-bit number that runs on too long, and
            // OverflowException from Math.Abs in ReadTrack when a sum is long.MinValue. Rejections
            // thrown inside the try match neither catch and keep their own reason.
            throw new RecordingRejectedException("it is damaged");
        }
    }

    private static byte[] Inflate(byte[] deflated)
    {
        try
        {
            using var inflate = new DeflateStream(new MemoryStream(deflated), CompressionMode.Decompress);
            var body = new MemoryStream();
            var buffer = new byte[16384];
            int n;
            while ((n = inflate.Read(buffer)) > 0)
            {
                // Tested before each chunk is stored, so the body never grows past the limit
                // however far a small file would expand.
                if (body.Length + n > MaxBodyBytes) throw new RecordingRejectedException($"it unpacks to more than {MaxBodyBytes >> 20} MiB");
                body.Write(buffer, 0, n);
            }
            return body.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new RecordingRejectedException("it is damaged or truncated");
        }
    }

    private static RunHeader ReadHeader(BinaryReader r)
    {
        string game = r.ReadString();
        if (game.Length > 64) throw new RecordingRejectedException("its game version is too long");
        int mode = r.ReadByte();
        // The mode is checked before the level, because the level's range is looked up by mode.
        if (!Enum.IsDefined((LevelMode)mode)) throw new RecordingRejectedException($"it names no known mode ({mode})");
        int level = r.Read7BitEncodedInt();
        if (level < 0 || level >= LevelLibrary.Count((LevelMode)mode)) throw new RecordingRejectedException($"it names level {level}, which {((LevelMode)mode).ToString().ToLowerInvariant()} does not have");
        byte[] hash = r.ReadBytes(HashBytes);
        // ReadBytes returns a short array at the end of the data instead of throwing, so the
        // shortfall is raised here and Decode reports it as truncated.
        if (hash.Length != HashBytes) throw new EndOfStreamException();
        int vehicle = r.Read7BitEncodedInt();
        if (vehicle < 0 || vehicle >= VehicleCatalog.All.Count) throw new RecordingRejectedException($"it names vehicle {vehicle}, which the garage does not have");
        int seed = r.ReadInt32();
        return new RunHeader(game, (LevelMode)mode, level, hash, vehicle, seed);
    }

    private static void WriteFrames(BinaryWriter w, IReadOnlyList<double> frames)
    {
        w.Write7BitEncodedInt(frames.Count);
        for (int i = 0; i < frames.Count;)
        {
            int run = 1;
            while (i + run < frames.Count && frames[i + run].Equals(frames[i])) run++;
            // A window measures frames in whole clock ticks (nanoseconds here): those are written as a count
            // of nanoseconds when that gives back the very same length, in half the bytes of a double.
            long nanoseconds = (long)Math.Round(frames[i] * 1e9);
            bool whole = (nanoseconds / 1e9).Equals(frames[i]);
            // The lowest bit says which form the length takes and the rest is the run. Three
            // frames of 0.02 s give (3 << 1) | 1 = 7, followed by 20000000.
            w.Write7BitEncodedInt64(((long)run << 1) | (whole ? 1L : 0L));
            if (whole) w.Write7BitEncodedInt64(nanoseconds);
            else w.Write(frames[i]);
            i += run;
        }
    }

    private static double[] ReadFrames(BinaryReader r)
    {
        int count = Count(r, MaxFrames, "frames");
        var frames = new double[count];
        for (int i = 0; i < count;)
        {
            long entry = r.Read7BitEncodedInt64();
            long run = entry >> 1;
            double seconds = (entry & 1) != 0 ? r.Read7BitEncodedInt64() / 1e9 : r.ReadDouble();
            // Checked while run is still a long, so the casts to int below cannot lose bits and
            // the fill stays inside the array. A run of zero is refused too, as it would never
            // advance i.
            if (run < 1 || run > count - i) throw new RecordingRejectedException("its frames do not add up");
            // Written as a negated range so that NaN, which fails every comparison, is refused as
            // well.
            if (!(seconds >= 0 && seconds <= 1)) throw new RecordingRejectedException("it has a frame length out of range");
            Array.Fill(frames, seconds, i, (int)run);
            i += (int)run;
        }
        return frames;
    }

    // A step is a run of steps equal to the one before, then (unless the steps are done) a mask of the
    // inputs that change and their new values.
    private static void WriteSteps(BinaryWriter w, IReadOnlyList<CarInputs> steps)
    {
        // Take two steps equal to CarInputs.None, then two where only the throttle has become 1.
        // This writes count 4, same 2, mask 1, the value 1, then same 1, and stops without a mask
        // because the steps are used up.
        w.Write7BitEncodedInt(steps.Count);
        var previous = CarInputs.None;
        for (int i = 0; i < steps.Count;)
        {
            int same = 0;
            while (i + same < steps.Count && Equal(steps[i + same], previous)) same++;
            w.Write7BitEncodedInt(same);
            i += same;
            if (i == steps.Count) break;
            var next = steps[i];
            Span<float> was = [previous.Throttle, previous.Brake, previous.Steer, previous.Handbrake, previous.Nitro];
            Span<float> now = [next.Throttle, next.Brake, next.Steer, next.Handbrake, next.Nitro];
            byte mask = 0;
            // Compares bits, as Equal does, so 0 and -0 count as different and replay exactly.
            // Since the run above ended on a step that Equal found different, the mask written
            // here is never zero.
            for (int k = 0; k < 5; k++) if (BitConverter.SingleToInt32Bits(was[k]) != BitConverter.SingleToInt32Bits(now[k])) mask |= (byte)(1 << k);
            w.Write(mask);
            for (int k = 0; k < 5; k++) if ((mask & (1 << k)) != 0) w.Write(now[k]);
            previous = next;
            i++;
        }
    }

    private static CarInputs[] ReadSteps(BinaryReader r)
    {
        int count = Count(r, MaxSteps, "steps");
        var steps = new CarInputs[count];
        // Must start from the same value as previous in WriteSteps, or the opening run and the
        // first unchanged inputs would come out wrong.
        var current = CarInputs.None;
        Span<float> values = stackalloc float[5];
        for (int i = 0; i < count;)
        {
            int same = r.Read7BitEncodedInt();
            if (same < 0 || same > count - i) throw new RecordingRejectedException("its steps do not add up");
            Array.Fill(steps, current, i, same);
            i += same;
            if (i == count) break;
            byte mask = r.ReadByte();
            if (mask == 0 || mask > 0x1F) throw new RecordingRejectedException("it has a step that changes nothing");
            // Starts from the current inputs, because the mask brings new values only for those
            // that changed.
            values[0] = current.Throttle; values[1] = current.Brake; values[2] = current.Steer; values[3] = current.Handbrake; values[4] = current.Nitro;
            for (int k = 0; k < 5; k++)
                if ((mask & (1 << k)) != 0)
                {
                    float v = r.ReadSingle();
                    // Index 2 is the steering, which runs from -1 to 1; the other inputs run from
                    // 0 to 1. The negated form also refuses NaN.
                    if (!(v >= (k == 2 ? -1f : 0f) && v <= 1f)) throw new RecordingRejectedException("it has an input out of range");
                    values[k] = v;
                }
            current = new CarInputs(values[0], values[1], values[2], values[3], values[4]);
            steps[i++] = current;
        }
        return steps;
    }

    // The track is for the eye: positions to the millimetre, each the change from the one before, and
    // rotations to 1/32767 of each quaternion part.
    private const float TrackUnitsPerMetre = 1000f;
    private const float TrackRotationUnits = 32767f;
    /// <summary>
    /// Equals the 1e6 metre clamp in Millimetres, so a position clamped on writing still passes
    /// when read.
    /// </summary>
    private const int MaxTrackMillimetres = 1_000_000_000;

    private static void WriteTrack(BinaryWriter w, IReadOnlyList<TrackPose> track)
    {
        w.Write7BitEncodedInt(track.Count);
        long x = 0, y = 0, z = 0;
        foreach (var pose in track)
        {
            // Differences are taken between rounded positions, so rounding errors do not add up
            // along the track: 1.2344 m then 1.2358 m become 1234 and 1236, a change of 2.
            long nx = Millimetres(pose.Position.X), ny = Millimetres(pose.Position.Y), nz = Millimetres(pose.Position.Z);
            w.Write7BitEncodedInt64(ZigZag(nx - x));
            w.Write7BitEncodedInt64(ZigZag(ny - y));
            w.Write7BitEncodedInt64(ZigZag(nz - z));
            (x, y, z) = (nx, ny, nz);
            var q = Quaternion.Normalize(pose.Rotation);
            foreach (float part in (ReadOnlySpan<float>)[q.X, q.Y, q.Z, q.W]) w.Write((short)Math.Round(Math.Clamp(part, -1f, 1f) * TrackRotationUnits));
        }
    }

    private static TrackPose[] ReadTrack(BinaryReader r, int steps)
    {
        int count = Count(r, steps / RunRecording.StepsPerTrackSample + 1, "track samples", "its steps have");
        var track = new TrackPose[count];
        long x = 0, y = 0, z = 0;
        for (int i = 0; i < count; i++)
        {
            x += UnZigZag(r.Read7BitEncodedInt64());
            y += UnZigZag(r.Read7BitEncodedInt64());
            z += UnZigZag(r.Read7BitEncodedInt64());
            // Tested at every sample, so the sums are back within range before the next change is
            // added.
            if (Math.Abs(x) > MaxTrackMillimetres || Math.Abs(y) > MaxTrackMillimetres || Math.Abs(z) > MaxTrackMillimetres)
                throw new RecordingRejectedException("its track leaves the world");
            var q = new Quaternion(r.ReadInt16() / TrackRotationUnits, r.ReadInt16() / TrackRotationUnits, r.ReadInt16() / TrackRotationUnits, r.ReadInt16() / TrackRotationUnits);
            // A quaternion of almost no length has no direction to normalize, so it becomes the
            // identity.
            track[i] = new TrackPose(new Vector3(x, y, z) / TrackUnitsPerMetre, q.LengthSquared() > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity);
        }
        return track;
    }

    private static long Millimetres(float metres) => (long)Math.Round(Math.Clamp(metres, -1e6f, 1e6f) * TrackUnitsPerMetre);

    /// <summary>
    /// Folds the sign into the lowest bit so that small changes either way stay short: 0, -1, 1, -2
    /// become 0, 1, 2, 3. A negative number written directly in 7-bit form would take ten bytes.
    /// </summary>
    private static long ZigZag(long v) => (v << 1) ^ (v >> 63);

    /// <summary>
    /// The shift is unsigned so that the top bit is not copied down as a sign. For 5 it gives 2 ^
    /// -1 = -3.
    /// </summary>
    private static long UnZigZag(long v) => (long)((ulong)v >> 1) ^ -(v & 1);

    private static int Count(BinaryReader r, int max, string what, string limit = "an hour's run has")
    {
        // Callers size their arrays from this result, so the range check comes before any
        // allocation.
        int count = r.Read7BitEncodedInt();
        if (count < 0 || count > max) throw new RecordingRejectedException($"it has more {what} than {limit} ({count})");
        return count;
    }

    private static bool Equal(CarInputs a, CarInputs b) =>
        BitConverter.SingleToInt32Bits(a.Throttle) == BitConverter.SingleToInt32Bits(b.Throttle)
        && BitConverter.SingleToInt32Bits(a.Brake) == BitConverter.SingleToInt32Bits(b.Brake)
        && BitConverter.SingleToInt32Bits(a.Steer) == BitConverter.SingleToInt32Bits(b.Steer)
        && BitConverter.SingleToInt32Bits(a.Handbrake) == BitConverter.SingleToInt32Bits(b.Handbrake)
        && BitConverter.SingleToInt32Bits(a.Nitro) == BitConverter.SingleToInt32Bits(b.Nitro);

    private static void WriteVector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X); w.Write(v.Y); w.Write(v.Z);
    }

    /// <summary>
    /// Arguments are evaluated left to right, which keeps the X, Y, Z order of WriteVector.
    /// </summary>
    private static Vector3 ReadVector(BinaryReader r) => new(Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()));

    private static float Finite(float v) => float.IsFinite(v) ? v : throw new RecordingRejectedException("it has a value that is not a number");

    private static double Finite(double v) => double.IsFinite(v) ? v : throw new RecordingRejectedException("it has a value that is not a number");
}
