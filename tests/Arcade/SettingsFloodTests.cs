/*
 * Starts a headless run on a settings file holding about a megabyte of junk, then checks that it
 * exits with 0 and that its log stays short and free of raw control bytes.
 */
using Arcade.Engine;

namespace Arcade.Tests;

public class SettingsFloodTests
{
    [Fact]
    public void A_megabyte_of_garbage_settings_leaves_a_short_clean_log()
    {
        var dir = Directory.CreateTempSubdirectory("arcade-flood-");
        try
        {
            // Lines of junk with NUL and other raw bytes, as a damaged file would hold.
            var rnd = new System.Random(5);
            var junk = new System.Text.StringBuilder();
            // Length counts characters and whole lines are appended, so the text ends at or just
            // past 1,048,576.
            while (junk.Length < 1 << 20)
                junk.Append("k").Append(rnd.Next(100000)).Append('=').Append((char)rnd.Next(0, 32)).Append("\u0000x").Append('\n');
            File.WriteAllText(Path.Combine(dir.FullName, Hub.HostSettings.FileName), junk.ToString());

            int rc = Startup.Run(new ArcadeOptions { Headless = true, Frames = 10, DataDir = dir.FullName, Seed = 1 });
            Assert.Equal(0, rc);
            string log = File.ReadAllText(Path.Combine(dir.FullName, DataPaths.LogFile));
            // At most 65,536 characters, a sixteenth of the junk; the lower bound makes an empty
            // log fail too.
            Assert.InRange(log.Length, 1, 64 * 1024);
            Assert.Contains("more lines like: host flag", log);
            Assert.DoesNotContain(log, c => c < 0x20 && c is not ('\n' or '\t'));
        }
        finally
        {
            // The store is static and outlives this test, so it is replaced before the folder is
            // deleted.
            Prefs.Store = PreferenceStore.InMemory();
            dir.Delete(recursive: true);
        }
    }
}
