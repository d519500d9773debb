using System.Globalization;

namespace Pondcue.Engine.Tests.Core;

public class DeviceInfoTests
{
    [Theory]
    [InlineData("", "English")]
    [InlineData("en-US", "English")]
    [InlineData("zh-CN", "Chinese")]
    [InlineData("de-AT", "German")]
    public void The_system_language_is_the_english_name_of_the_language(string culture, string expected)
    {
        var before = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture);
            Assert.Equal(expected, new DesktopDeviceInfo(Path.GetTempPath()).SystemLanguage);
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pondcue-tests", Guid.NewGuid().ToString("N"));
        string id = new DesktopDeviceInfo(dir).UniqueIdentifier;
        Assert.Equal(id, new DesktopDeviceInfo(dir).UniqueIdentifier);
        Assert.Equal(32, id.Length);
        File.WriteAllText(Path.Combine(dir, "device-id"), " \n");
        Assert.Equal(32, new DesktopDeviceInfo(dir).UniqueIdentifier.Length); // an emptied file gets a new id
    }
}
