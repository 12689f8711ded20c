/*
 * Produces each input as a fresh array, either plain noise or a copied seed put through one to
 * eight random edits. Next picks the seed and the number of rounds, and Mutate makes one edit in
 * place per round. Every choice draws from one Random, so the same number and seed list give the
 * same sequence of inputs; adding or reordering a draw changes all that follow.
 */
namespace PondBrawl.Fuzz;

/// <summary>Derives inputs from the seeds: bit flips, interesting bytes and integers, insertions, deletions, copies, splices, truncations, and now and then pure noise.</summary>
internal sealed class Mutator
{
    private static readonly int[] InterestingInts =
    {
        0, 1, -1, 2, 7, 127, 128, 255, 256, 65535, 65536, 65537, int.MaxValue, int.MinValue, int.MaxValue / 2, -2, 0x7FFFFFF0, 1 << 20, 1 << 24,
    };

    private static readonly byte[] InterestingBytes = { 0, 1, 2, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 0x7F, 0x80, 0xFF };

    private readonly Random random;
    private readonly List<byte[]> seeds;

    public Mutator(int seed, List<byte[]> seeds)
    {
        random = new Random(seed);
        this.seeds = seeds;
    }

    public byte[] Next()
    {
        if (random.Next(20) == 0)
        {
            var noise = new byte[random.Next(0, 512)];
            random.NextBytes(noise);
            if (noise.Length > 0 && random.Next(2) == 0) noise[0] = 0;
            return noise;
        }
        // The list copies the seed's bytes, so edits stay out of the shared seeds and later inputs
        // start from intact files.
        var data = new List<byte>(seeds[random.Next(seeds.Count)]);
        int rounds = 1 + random.Next(8);
        for (int i = 0; i < rounds; i++) Mutate(data);
        return data.ToArray();
    }

    private void Mutate(List<byte> data)
    {
        // An earlier round can cut everything from index 0. No index is valid then, so the round
        // only adds a byte.
        if (data.Count == 0)
        {
            data.Add((byte)random.Next(256));
            return;
        }
        int at = random.Next(data.Count);
        switch (random.Next(9))
        {
            case 0:
                data[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                data[at] = InterestingBytes[random.Next(InterestingBytes.Length)];
                break;
            case 2:
                data[at] = (byte)random.Next(256);
                break;
            case 3:
                WriteInt(data, at, InterestingInts[random.Next(InterestingInts.Length)]);
                break;
            case 4:
                var inserted = new byte[1 + random.Next(16)];
                random.NextBytes(inserted);
                data.InsertRange(at, inserted);
                break;
            case 5:
                // The minimum keeps the range inside the list: with 10 bytes and at = 8, at most 2
                // are removed.
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + random.Next(32)));
                break;
            case 6:
                int from = random.Next(data.Count);
                int length = Math.Min(data.Count - from, 1 + random.Next(64));
                // GetRange copies the block first, so inserting it into the same list cannot
                // disturb its source.
                data.InsertRange(at, data.GetRange(from, length));
                break;
            case 7:
                byte[] other = seeds[random.Next(seeds.Count)];
                int start = random.Next(other.Length);
                // Keeps the bytes before at and continues with another seed's tail. The two
                // offsets are drawn independently, so the result can be longer or shorter than
                // before.
                data.RemoveRange(at, data.Count - at);
                data.AddRange(other.AsSpan(start).ToArray());
                break;
            default:
                data.RemoveRange(at, data.Count - at);
                break;
        }
    }

    private static void WriteInt(List<byte> data, int at, int value)
    {
        // Writes low byte first and stops at the end of the list, never growing it: 256 written
        // two bytes before the end leaves 0, 1.
        for (int i = 0; i < 4 && at + i < data.Count; i++) data[at + i] = (byte)(value >> (8 * i));
    }
}
