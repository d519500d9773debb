using System.Globalization;
using Pondcue.Hosting;
using Xunit.Abstractions;

namespace Pondcue.Game.Tests.Hardening;

[Collection(ProgramRuns.Name)]
public class SaveCrashTests(ITestOutputHelper output)
{
    const int Kills = 8;

    [Fact]
    public void Killing_the_game_while_it_saves_leaves_a_settings_file_holding_the_last_record_or_the_one_being_written()
    {
        TestGame.CaptureLog();
        string data = TestGame.NewDataDir();
        string file = Path.Combine(data, PlatformFactory.SettingsFileName);
        var rng = new Random(8);
        int kept = 0;
        for (int kill = 1; kill <= Kills; kill++)
        {
            int lastSaved;
            using (var child = new ProgramProcess("save-loop", "--data", data))
            {
                Assert.True(child.WaitForOutput(), "the save loop did not start: " + child.Errors);
                Thread.Sleep(rng.Next(5, 200));
                child.Kill();
                lastSaved = child.Lines.Select(l => int.Parse(l["saved ".Length..], CultureInfo.InvariantCulture)).Last();
            }

            var store = new JsonSettingsStore(file);
            Assert.True(store.SetAsidePath == null, $"kill {kill} left a damaged settings file");
            int fieldIndex = store.GetInt("fieldIndex", -1);
            Assert.InRange(fieldIndex, lastSaved, lastSaved + 1);
            Assert.Equal(fieldIndex.ToString(CultureInfo.InvariantCulture), store.GetString("ownedCoin"));
            Assert.True(fieldIndex > kept, "each run goes on from the record the last one kept");
            kept = fieldIndex;
        }
        output.WriteLine($"{Kills} kills, the record kept reached level index {kept}; " +
            $"{Directory.GetFiles(data, "*.tmp", SearchOption.AllDirectories).Length} unfinished temporary files left beside it");
    }
}
