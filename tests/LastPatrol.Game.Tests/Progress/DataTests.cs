/*
 * Pins the key names and the day table in Data, which decide how progress is saved and how long
 * and hard each day is.
 */
using LastPatrol.Game;

namespace LastPatrol.Tests.Progress;

public sealed class DataTests
{
    private readonly Data data = new();

    /// <summary>
    /// A saved game is found by these exact strings. Changing one would leave the value stored
    /// under the old name unread.
    /// </summary>
    [Fact]
    public void Key_names_are_the_saved_names()
    {
        string[] names =
        [
            data.DAY, data.MONEY, data.REDDOT, data.BIGMAGAUTO, data.BIGMAGPISTOL,
            data.K0, data.K1, data.K2, data.K3, data.K4, data.K5, data.BONUSTIME,
        ];

        Assert.Equal(
            ["day", "money", "reddot", "bigmag1", "bigmag2", "K0", "K1", "K2", "K3", "K4", "K5", "bonustime"],
            names);
    }

    /// <summary>
    /// Days 1 to 8 have a drive and a fight. Day 9 has no drive, only 25 zombies in 240 seconds.
    /// Any other day, the extreme ints included, gives zeros instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, 109f, 20f, 6, 80f)]
    [InlineData(2, 219f, 35f, 7, 80f)]
    [InlineData(3, 325f, 45f, 8, 80f)]
    [InlineData(4, 414f, 55f, 9, 80f)]
    [InlineData(5, 460f, 60f, 11, 90f)]
    [InlineData(6, 530f, 65f, 12, 90f)]
    [InlineData(7, 570f, 70f, 13, 90f)]
    [InlineData(8, 610f, 75f, 14, 90f)]
    [InlineData(9, 0f, 0f, 25, 240f)]
    [InlineData(0, 0f, 0f, 0, 0f)]
    [InlineData(-1, 0f, 0f, 0, 0f)]
    [InlineData(10, 0f, 0f, 0, 0f)]
    [InlineData(11, 0f, 0f, 0, 0f)]
    [InlineData(int.MaxValue, 0f, 0f, 0, 0f)]
    [InlineData(int.MinValue, 0f, 0f, 0, 0f)]
    public void Day_table(int day, float driveDistance, float driveTime, int zombieCount, float zombieTime)
    {
        Assert.Equal(
            (driveDistance, driveTime, zombieCount, zombieTime),
            (data.DriveDistance(day), data.DriveTime(day), data.ZombieCount(day), data.ZombieTime(day)));
    }
}
