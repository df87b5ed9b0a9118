using System.Numerics;

namespace SkiffRush.Core;

/// <summary>
/// Which slots of a growing list are free, answering "the lowest free slot" in constant time: a
/// tree of 64-bit words, each bit of a word above telling whether the word below it has a free slot.
/// Three levels cover 262 144 slots; a level is added when the slots outgrow them. Marking and
/// finding touch one word per level and allocate nothing once the slots have been added.
/// </summary>
internal sealed class LowestFreeSlots
{
    // mLevels[0] has one bit per slot; the last level is a single word.
    private ulong[][] mLevels = [new ulong[1]];
    private int mCapacity = 64;

    /// <summary>Marks <paramref name="slot"/> free.</summary>
    public void MarkFree(int slot)
    {
        EnsureCapacity(slot + 1);
        var index = slot;
        for (var level = 0; level < mLevels.Length; level++)
        {
            var words = mLevels[level];
            var word = index >> 6;
            var wasEmpty = words[word] == 0;
            words[word] |= 1UL << (index & 63);
            if (!wasEmpty)
            {
                return;
            }

            index = word;
        }
    }

    /// <summary>Marks <paramref name="slot"/> taken.</summary>
    public void MarkTaken(int slot)
    {
        if ((uint)slot >= (uint)mCapacity)
        {
            return;
        }

        var index = slot;
        for (var level = 0; level < mLevels.Length; level++)
        {
            var words = mLevels[level];
            var word = index >> 6;
            words[word] &= ~(1UL << (index & 63));
            if (words[word] != 0)
            {
                return;
            }

            index = word;
        }
    }

    /// <summary>The lowest free slot, or false when none is free.</summary>
    public bool TryGetLowest(out int slot)
    {
        var index = 0;
        for (var level = mLevels.Length - 1; level >= 0; level--)
        {
            var word = mLevels[level][index];
            if (word == 0)
            {
                slot = -1;
                return false;
            }

            index = (index << 6) | BitOperations.TrailingZeroCount(word);
        }

        slot = index;
        return true;
    }

    private void EnsureCapacity(int slots)
    {
        while (slots > mCapacity)
        {
            // One more level: every level below grows 64 times (new words are empty), the new top
            // has one word whose first bit tells whether the old tree had a free slot.
            var grown = new ulong[mLevels.Length + 1][];
            for (var level = 0; level < mLevels.Length; level++)
            {
                var words = mLevels[level];
                Array.Resize(ref words, words.Length * 64);
                grown[level] = words;
            }

            grown[^1] = [mLevels[^1][0] != 0 ? 1UL : 0UL];
            mLevels = grown;
            mCapacity *= 64;
        }
    }
}
