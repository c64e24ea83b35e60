using PizzaKitchen.Desktop.Drawing;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// What reading pictures freed must go back to the system while a scene's pictures are still being
/// read, not only once the last is in: they pile up in the readers' heaps until then, and that is the
/// game's highest moment.
/// </summary>
public sealed class ReadingGiveBackTests
{
    [Fact]
    public void While_pictures_are_still_being_read_it_goes_back_every_few_megabytes_read()
    {
        using var handedBack = new SemaphoreSlim(0);
        var giveBack = new ReadingGiveBack(() => handedBack.Release());
        Assert.False(giveBack.Pending);

        giveBack.Read(ReadingGiveBack.EveryBytes / 2);
        Assert.True(giveBack.Pending);
        Assert.False(giveBack.ReadEnough);
        giveBack.Read(ReadingGiveBack.EveryBytes / 2);
        Assert.True(giveBack.ReadEnough);

        giveBack.Start();
        Assert.True(handedBack.Wait(TimeSpan.FromSeconds(10)));
        giveBack.Wait();
        Assert.False(giveBack.Pending);
        Assert.False(giveBack.ReadEnough);
    }

    [Fact]
    public void One_hand_back_at_a_time_and_what_is_freed_meanwhile_waits_for_the_next()
    {
        using var release = new ManualResetEventSlim();
        var count = 0;
        var giveBack = new ReadingGiveBack(() =>
        {
            Interlocked.Increment(ref count);
            release.Wait(TimeSpan.FromSeconds(10));
        });
        giveBack.Freed();
        giveBack.Start();
        giveBack.Read(ReadingGiveBack.EveryBytes);
        Assert.False(giveBack.Pending);

        release.Set();
        giveBack.Wait();
        Assert.True(giveBack.Pending);
        Assert.True(giveBack.ReadEnough);
        giveBack.Start();
        giveBack.Wait();
        Assert.Equal(2, count);
    }
}
