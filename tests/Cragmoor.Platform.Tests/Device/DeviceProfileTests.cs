/*
 * Checks the built-in device profiles: their size and safe area, the wide profile's aspect ratio,
 * and lookup by name.
 */
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Tests.Device;

public sealed class DeviceProfileTests
{
    [Theory]
    [InlineData("phone", 2340, 1080, 90, 0, 2250, 1080)]
    [InlineData("phone-portrait", 1080, 2340, 0, 0, 1080, 2250)]
    [InlineData("tablet", 2048, 1536, 0, 0, 2048, 1536)]
    [InlineData("wide", 2520, 1080, 0, 0, 2520, 1080)]
    public void TheSafeAreaGivesUpTheCutOutsSide(string name, int width, int height, float x, float y, float safeW, float safeH)
    {
        // The phone loses 90 pixels at the left, 2340 − 90 = 2250. Held upright it loses them from
        // its height while the origin stays at 0; the other two keep their full area.
        var profile = DeviceProfiles.Find(name)!;

        Assert.Equal((width, height), (profile.Width, profile.Height));
        Assert.Equal(new Rect(x, y, safeW, safeH), profile.SafeArea);
    }

    /// <summary>
    /// 2520 / 1080 = 2.333; the cast to float matters, since integer division would give 2.
    /// </summary>
    [Fact]
    public void TheWideProfileIsTwentyOneByNine() =>
        Assert.Equal(21f / 9f, DeviceProfiles.Wide.Width / (float)DeviceProfiles.Wide.Height, 3);

    [Fact]
    public void ProfilesAreFoundByNameInAnyCaseAndTheDesktopFollowsTheWindow()
    {
        Assert.Same(DeviceProfiles.Phone, DeviceProfiles.Find("PHONE"));
        Assert.Null(DeviceProfiles.Find("watch"));
        Assert.True(DeviceProfiles.Desktop.FollowsWindow);
    }
}
