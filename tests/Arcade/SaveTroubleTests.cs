using Arcade.Engine;

namespace Arcade.Tests;

/// <summary>A save that cannot be opened: the arcade runs on, keeps the file as it is, and says so once.</summary>
public class SaveTroubleTests
{
    [Fact]
    public void A_save_that_cannot_be_opened_is_kept_and_the_player_is_told()
    {
        var dir = Directory.CreateTempSubdirectory("arcade-trouble-");
        try
        {
            // Something that is no file at all stands where the save belongs: it cannot be opened, nor moved aside for good reason.
            Directory.CreateDirectory(Path.Combine(dir.FullName, DataPaths.ProgressFile));
            int rc = Startup.Run(new ArcadeOptions { Headless = true, Frames = 60, DataDir = dir.FullName, Seed = 1 });
            Assert.Equal(0, rc);
            Assert.True(Directory.Exists(Path.Combine(dir.FullName, DataPaths.ProgressFile)));
            Assert.Empty(Directory.GetFileSystemEntries(dir.FullName, "*.unreadable-*"));
            string log = File.ReadAllText(Path.Combine(dir.FullName, DataPaths.LogFile));
            Assert.Contains("cannot be opened", log);
            Assert.DoesNotContain("moved it to", log);

            using var game = new HeadlessGame(prefs: PreferenceStore.Open(Path.Combine(dir.FullName, DataPaths.ProgressFile)));
            var host = Hub.DesktopHost.Install(game.Runtime, Hub.HostSettings.Defaults);
            Startup.TellOfSaveTrouble(host, Prefs.Store);
            game.Step(2);
            Assert.Equal(Startup.SaveTroubleToast, host.Overlay.ToastShown);
        }
        finally
        {
            Prefs.Store = PreferenceStore.InMemory();
            dir.Delete(recursive: true);
        }
    }
}
