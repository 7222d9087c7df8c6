/*
 * Stores a finished LightBakeOutput as a Deflate-compressed binary file and loads it again, so an
 * unchanged input need not be baked twice. Key turns the bake's inputs into a name, and TryRead
 * and Write must be given the same folder and key to meet at the same file. TryRead returns null
 * whenever the file is missing, unreadable or at odds with the current layout and counts, which
 * leaves the caller to bake. Write and TryRead share one field order with no field names or
 * offsets, so a change to either needs the matching change in the other.
 */
using System.IO.Compression;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Nightward.Engine.Rendering.Lighting;

/// <summary>
/// Baked lightmaps kept on disk, one file per distinct house: the key is a hash of everything
/// the bake reads (static geometry, what it is made of, the lamps, the settings and the bake's
/// version), so any change to the house bakes anew. Files are written to a temporary name and
/// renamed; a file that cannot be read or does not fit is ignored and baked over.
/// </summary>
internal static class LightmapCache
{
    private const uint Magic = 0x4D4C574E;   // "NWLM"

    /// <summary>
    /// Hashes the raw bits, so even a reordered triangle or a last-digit shift in a position gives
    /// another key. Threads is left out because it changes only how the work is divided, not the
    /// light found.
    /// </summary>
    public static string Key(IReadOnlyList<BakeSurface> surfaces, IReadOnlyList<BakeLight> lights, List<Vector3> doors, LightBakeSettings settings)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<float> head = stackalloc float[]
        {
            LightBakeSettings.Version, settings.TexelsPerMetre, settings.ShadowSamples, settings.BounceRays,
            settings.BounceGain, settings.BounceDistance, settings.OcclusionDistance, settings.BulbRadius, settings.LampClearance, surfaces.Count, lights.Count,
        };
        hash.AppendData(MemoryMarshal.AsBytes(head));
        foreach (var s in surfaces)
        {
            hash.AppendData(MemoryMarshal.AsBytes<Vector3>(s.Positions));
            hash.AppendData(MemoryMarshal.AsBytes<Vector3>(s.Normals));
            hash.AppendData(MemoryMarshal.AsBytes<int>(s.Triangles));
            Span<Vector3> albedo = [s.Albedo];
            hash.AppendData(MemoryMarshal.AsBytes(albedo));
        }
        foreach (var l in lights)
        {
            Span<Vector4> light = [new Vector4(l.Position, l.Range), new Vector4(l.Door, l.Plain, 0f, 0f)];
            hash.AppendData(MemoryMarshal.AsBytes(light));
        }
        hash.AppendData(MemoryMarshal.AsBytes<Vector3>(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(doors)));
        // Keeps 32 of the 64 hex digits, that is 128 bits of the hash, to shorten the file name.
        return Convert.ToHexString(hash.GetHashAndReset())[..32].ToLowerInvariant();
    }

    private static string PathOf(string folder, string key) => Path.Combine(folder, $"lightmap-{key}.bin");

    public static LightBakeOutput? TryRead(string folder, string key, LightmapLayout layout, int surfaces, int lights, Log log)
    {
        string path = PathOf(folder, key);
        if (!File.Exists(path)) return null;
        try
        {
            using var file = File.OpenRead(path);
            using var z = new DeflateStream(file, CompressionMode.Decompress);
            using var r = new BinaryReader(z);
            if (r.ReadUInt32() != Magic) return null;
            var o = new LightBakeOutput { Width = r.ReadInt32(), Height = r.ReadInt32() };
            // Sizes must match the layout before they are used, because the byte count of both
            // layers is computed from them below.
            if (o.Width != layout.Width || o.Height != layout.Height) return null;
            int n = r.ReadInt32();
            if (n != surfaces) return null;
            o.Channels = new int[n][];
            for (int s = 0; s < n; s++)
            {
                int k = r.ReadInt32();
                if (k < 0 || k > LightBaker.MaxChannels) return null;
                o.Channels[s] = new int[k];
                for (int i = 0; i < k; i++)
                {
                    int l = r.ReadInt32();
                    // The unsigned cast covers both bounds at once: −1 becomes 4294967295 and
                    // fails just as an index equal to the lamp count does.
                    if ((uint)l >= (uint)lights) return null;
                    o.Channels[s][i] = l;
                }
            }
            int bytes = o.Width * o.Height * 4;
            o.Layer0 = r.ReadBytes(bytes);
            // ReadBytes returns a shorter array at the end of the stream instead of throwing, so a
            // cut-off file shows only in the length.
            if (o.Layer0.Length != bytes) return null;
            // Without a second layer Layer1 stays empty, as the bake leaves it when no surface
            // keeps more than three lamps.
            if (r.ReadBoolean())
            {
                o.Layer1 = r.ReadBytes(bytes);
                if (o.Layer1.Length != bytes) return null;
            }
            return o;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException)
        {
            log.Warning($"the baked lighting in {path} could not be read ({e.Message}); baking it again");
            return null;
        }
    }

    public static void Write(string folder, string key, LightBakeOutput o, Log log)
    {
        string path = PathOf(folder, key);
        // The process id keeps two running games from writing the same temporary file. It lies
        // beside the final file, so the move is a rename within one folder.
        string temp = path + ".tmp-" + Environment.ProcessId;
        try
        {
            Directory.CreateDirectory(folder);
            // The inner block closes writer, compressor and file, in that order, before the move;
            // the compressor writes its last data only when disposed.
            using (var file = File.Create(temp))
            using (var z = new DeflateStream(file, CompressionLevel.Fastest))
            using (var w = new BinaryWriter(z))
            {
                w.Write(Magic);
                w.Write(o.Width);
                w.Write(o.Height);
                w.Write(o.Channels.Length);
                foreach (var ch in o.Channels)
                {
                    w.Write(ch.Length);
                    foreach (int l in ch) w.Write(l);
                }
                w.Write(o.Layer0);
                w.Write(o.Layer1.Length > 0);
                if (o.Layer1.Length > 0) w.Write(o.Layer1);
            }
            File.Move(temp, path, overwrite: true);
            // One house at a time: older bakes of other versions of it, and the halves of files a
            // closed game left behind, are of no more use.
            foreach (var old in Directory.EnumerateFiles(folder, "lightmap-*"))
                if (!string.Equals(old, path, StringComparison.Ordinal) && File.GetLastWriteTimeUtc(old) < DateTime.UtcNow.AddDays(-1))
                    File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the baked lighting could not be kept in {folder} ({e.Message}); it is baked again next time");
            // Clean-up is best effort: a failure here must not replace the warning with an
            // exception, since the bake itself is still usable.
            try { File.Delete(temp); } catch (Exception) { }
        }
    }
}
