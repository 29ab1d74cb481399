using System.Security.Cryptography;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Economy;

/// <summary>Draws from the server's source of chance, which a test or a replay may seed.</summary>
public static class Chance
{
    extension(Call call)
    {
        /// <summary>A number from 0 up to 1, with the precision of a float.</summary>
        public float NextChance()
        {
            Span<byte> bytes = stackalloc byte[4];
            call.Get<RandomNumberGenerator>().GetBytes(bytes);
            return (BitConverter.ToUInt32(bytes) >> 8) / (float)(1 << 24);
        }

        /// <summary>Up to <paramref name="count"/> entries, each drawn by weight from those still left.</summary>
        public List<T> DrawByWeight<T>(IReadOnlyList<T> entries, Func<T, int> weight, int count)
        {
            var left = entries.ToList();
            var drawn = new List<T>();
            while (drawn.Count < count && left.Count > 0)
            {
                var total = left.Sum(e => (long)weight(e));
                var target = (long)(call.NextChance() * total);
                var (index, sum) = (0, (long)weight(left[0]));
                while (sum <= target && index < left.Count - 1)
                    sum += weight(left[++index]);
                drawn.Add(left[index]);
                left.RemoveAt(index);
            }
            return drawn;
        }
    }
}
