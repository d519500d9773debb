
namespace Pondcue.Game.Tests.Autoplay;

/// <summary>Content folders of one small level for the bot, laid out from field file items.</summary>
public static class BotLevels
{
    public static string Content(params string[] items)
    {
        var content = new ContentFixture(ContentFixture.Header + "1,1,a,Test,1,0,0,,\r\n", ContentFixture.Header + "1,0,0,Test\r\n");
        content.Field("Test", items);
        return content.Dir;
    }

    public static string Bomb(float x, float z) => Play.PlayGame.Item("trackingBomb", x, 0.35f, z, 0.7f, "Bomb");
}
