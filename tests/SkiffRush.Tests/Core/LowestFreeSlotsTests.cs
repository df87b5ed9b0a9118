/*
 * Compares LowestFreeSlots with a plain array of flags that is scanned from the front. Both get
 * the same random changes, and after each one they must agree on the lowest free slot. A second
 * test covers growth when a far slot is freed.
 */
using SkiffRush.Core;

namespace SkiffRush.Tests.Core;

public sealed class LowestFreeSlotsTests
{
    [Theory]
    // Slots made, with steps of marking taken and free drawn from a seed: across one word, across
    // the 4 096 slots of two levels and into a third.
    [InlineData(64, 1)]
    [InlineData(200, 2)]
    [InlineData(4096, 3)]
    [InlineData(9000, 4)]
    public void The_lowest_free_slot_is_the_one_a_scan_from_the_front_finds(int slots, int seed)
    {
        var free = new LowestFreeSlots();
        var reference = new bool[slots];
        // The fixed seed makes each row repeat the same steps, so a failure can be reproduced.
        var random = new Random(seed);
        for (var i = 0; i < slots; i++)
        {
            free.MarkFree(i);
            reference[i] = true;
        }

        for (var step = 0; step < 4000; step++)
        {
            var slot = random.Next(slots);
            // About one step in three frees a slot and the others take one, so the lowest free
            // slot moves upwards over time.
            if (random.Next(3) == 0)
            {
                free.MarkFree(slot);
                reference[slot] = true;
            }
            else
            {
                free.MarkTaken(slot);
                reference[slot] = false;
            }

            var expected = Array.IndexOf(reference, true);
            Assert.Equal(expected >= 0, free.TryGetLowest(out var lowest));
            // With nothing free, IndexOf gives -1, and the out value must be -1 too.
            Assert.Equal(expected, lowest);
        }

        for (var i = 0; i < slots; i++)
        {
            free.MarkTaken(i);
        }

        Assert.False(free.TryGetLowest(out _));
        free.MarkFree(slots - 1);
        Assert.True(free.TryGetLowest(out var last));
        Assert.Equal(slots - 1, last);
    }

    [Fact]
    public void A_slot_freed_beyond_the_tree_grows_it_and_keeps_the_free_slots_below()
    {
        var free = new LowestFreeSlots();
        free.MarkFree(3);
        free.MarkFree(70000);

        Assert.True(free.TryGetLowest(out var lowest));
        Assert.Equal(3, lowest);
        // Taking 3 leaves 70000 as the only free slot.
        free.MarkTaken(3);
        Assert.True(free.TryGetLowest(out lowest));
        Assert.Equal(70000, lowest);

        // Taking a slot beyond the tree is no error.
        free.MarkTaken(1 << 30);
    }
}
