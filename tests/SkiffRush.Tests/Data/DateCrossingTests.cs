/*
 * Moves a settable clock over midnight and checks what depends on the calendar day: the date text,
 * the stored login time and the failure screen's boat offer. DateCrossings supplies the moments,
 * and Cross steps the clock one second on. The tests that need a scene hand it that clock, so
 * "now" changes under objects that are already loaded. They share static state such as
 * LocalData.Instance, which is why the class sits in the scene collection.
 */
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.Tests.UI;
using SkiffRush.UI;

namespace SkiffRush.Tests.Data;

/// <summary>Local date-times across midnight, a month's end and a year's end: the text form, and the game reading the scene's date clock.</summary>
[Collection(SceneCollection.Name)]
public sealed class DateCrossingTests
{
    [Theory]
    [MemberData(nameof(DateCrossings.All), MemberType = typeof(DateCrossings))]
    public void The_next_second_is_a_new_day_and_both_sides_keep_their_text(DateTime before, bool newMonth, bool newYear)
    {
        var clock = new SettableDateTimeClock(before);
        var beforeText = LocalDateText.Format(clock.Now);

        clock.Cross();

        var after = clock.Now;
        Assert.Equal(before.Date.AddDays(1), after);
        Assert.Equal(newMonth, after.Month != before.Month);
        Assert.Equal(newYear, after.Year != before.Year);
        // Date parts are written without leading zeros: the midnight that opens 2027 reads "2027 /
        // 1 / 1 0:0:0".
        Assert.Equal(after.Year + " / " + after.Month + " / " + after.Day + " 0:0:0", LocalDateText.Format(after));
        Assert.Equal(before, LocalDateText.Parse(beforeText));
        Assert.Equal(after, LocalDateText.Parse(LocalDateText.Format(after)));
        Assert.NotEqual(LocalDateText.Parse(beforeText).Date, LocalDateText.Parse(LocalDateText.Format(after)).Date);
    }

    [Theory]
    [MemberData(nameof(DateCrossings.Moments), MemberType = typeof(DateCrossings))]
    public void Progress_takes_now_from_the_scenes_date_clock(DateTime before)
    {
        using var fixture = new DataFixture();
        var clock = new SettableDateTimeClock(before);
        fixture.LoadScene(new MemoryKeyValueStore(), clock);
        var data = LocalData.Instance;
        Assert.Equal(LocalDateText.Format(before), data.LastLoginTime);

        // Moving the clock does not itself change the login time under test; InitLoginData is
        // called again to take the new "now".
        clock.Cross();
        data.InitLoginData();

        Assert.Equal(LocalDateText.Format(before.AddSeconds(1)), data.LastLoginTime);
    }

    // The failure screen's lent-boat offer is rarer on the day of the first offer: its "today" is the scene's clock.
    [Fact]
    public void The_first_offer_of_the_day_stops_counting_as_today_at_midnight()
    {
        var f = ResultFixture.Playing(13);
        var clock = Assert.IsType<SettableDateTimeClock>(f.Scene.DateClock);
        clock.Now = DateCrossings.BeforeYearEnd;
        // The stored first offer is from 8:00 on 31 December, the clock's own day until Cross
        // moves it into January.
        f.Flow.Store.SetString(UIFail.EveryDayFirstChanceKey, LocalDateText.Format(new DateTime(2026, 12, 31, 8, 0, 0, DateTimeKind.Local)));
        f.Run.mReviveCount = 2;
        f.Die();
        var fail = f.Window<UIFail>(UIWindowNames.UIFail)!;

        var sameDay = Offers(fail);
        clock.Cross();
        var nextDay = Offers(fail);

        // Offers are drawn at random, so counts out of 100 are held to bands. The bands 0 to 15
        // and 35 to 65 do not overlap, so one unchanged rate cannot satisfy both.
        Assert.InRange(sameDay, 0, 15);
        Assert.InRange(nextDay, 35, 65);
    }

    /// <summary>
    /// Switching the window's owner off and on opens it again, which gives a fresh draw each time;
    /// the result is the number of offers in 100 openings.
    /// </summary>
    private static int Offers(UIFail fail)
    {
        var offers = 0;
        for (var i = 0; i < 100; i++)
        {
            fail.Owner.SetActive(false);
            fail.Owner.SetActive(true);
            offers += fail.OffersBetterBoat ? 1 : 0;
        }

        return offers;
    }
}
