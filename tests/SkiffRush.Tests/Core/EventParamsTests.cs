/*
 * Checks EventParams as an indexed list of mixed values that never throws on a bad read here: an
 * index out of range or a read as the wrong type gives null or the type's default. Values are
 * added in order, read back by position, and the list can be cleared and used again.
 */
using SkiffRush.Core;

namespace SkiffRush.Tests.Core;

public sealed class EventParamsTests
{
    [Fact]
    public void Reads_past_the_end_give_nothing()
    {
        var param = new EventParams();
        Assert.Equal(0, param.GetCount());
        Assert.Null(param.Get(0));

        param.Add(4);
        param.Add(true);
        Assert.Equal(2, param.GetCount());
        Assert.Null(param.Get(5));
        Assert.Null(param.Get(-1));
        Assert.Equal(0, param.Get<int>(5));
        // Index 2 equals the count, so it is the first position past the end.
        Assert.False(param.Get<bool>(2));
        Assert.Null(param.Get<string>(2));
    }

    [Fact]
    public void Values_come_back_as_their_own_kind()
    {
        var param = new EventParams();
        param.Add(true);
        param.Add(42);
        param.Add(Heading.West);
        param.Add(Heading.Back);
        param.Add("skiff");
        param.Add(false);
        // The casts pass values already boxed, typed as object; the typed reads at 6 and 7 must
        // still find an int and a Heading.
        param.Add((object)-9);
        param.Add((object)Heading.East);

        Assert.True(param.Get<bool>(0));
        Assert.Equal(42, param.Get<int>(1));
        Assert.Equal(Heading.West, param.Get<Heading>(2));
        Assert.Equal(Heading.Back, param.Get<Heading>(3));
        Assert.Equal("skiff", param.Get<string>(4));
        Assert.False(param.Get<bool>(5));
        Assert.Equal(-9, param.Get<int>(6));
        Assert.Equal(Heading.East, param.Get<Heading>(7));

        // The untyped read gives the value boxed as its own type.
        Assert.Equal(true, param.Get(0));
        Assert.Equal(42, param.Get(1));
        Assert.Equal(Heading.West, param.Get(2));
        Assert.Equal(-9, param.Get(6));
    }

    [Fact]
    public void A_read_as_another_kind_gives_the_default()
    {
        var param = new EventParams();
        param.Add(1);
        param.Add("1");
        param.Add(true);

        // Nothing is converted: 1 is not read as true, "1" is not parsed, and true is not read as
        // 1.
        Assert.False(param.Get<bool>(0));
        Assert.Null(param.Get<string>(0));
        Assert.Equal(0, param.Get<int>(1));
        Assert.Equal(0, param.Get<int>(2));
    }

    [Fact]
    public void A_cleared_list_is_refilled_from_the_start()
    {
        var param = new EventParams();
        param.Add(1);
        param.Add(Heading.East);
        param.Clear();
        Assert.Equal(0, param.GetCount());
        Assert.Null(param.Get(0));

        param.Add(false);
        Assert.Equal(1, param.GetCount());
        Assert.Equal(false, param.Get(0));
        // Position 1 held Heading.East before the clear; the old value must not show through once
        // one new value is added.
        Assert.Null(param.Get(1));
    }
}
