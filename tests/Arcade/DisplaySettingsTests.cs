/*
 * Checks how the multisampling choice is settled: each case writes an optional settings file,
 * parses an optional flag, and passes both to DisplaySettings.Load.
 */
using Arcade.Engine.Graphics;

namespace Arcade.Tests;

public class DisplaySettingsTests
{
    /// <summary>
    /// The third row also shows that comment lines, letter case and spaces around key and value do
    /// not matter.
    /// </summary>
    [Theory]
    [InlineData(null, null, Multisampling.Auto)]          // no file yet: written with auto
    [InlineData("msaa=off\n", null, Multisampling.Off)]
    [InlineData("# edges\n MSAA = On \n", null, Multisampling.On)]
    [InlineData("msaa=sometimes\n", null, Multisampling.Auto)] // a bad word falls back quietly
    [InlineData("msaa=off\n", "on", Multisampling.On)]      // the command line wins
    public void Multisampling_comes_from_the_command_line_then_the_file_then_auto(string? file, string? flag, Multisampling expected)
    {
        var dir = Directory.CreateTempSubdirectory("arcade-display-");
        try
        {
            string path = Path.Combine(dir.FullName, DisplaySettings.FileName);
            if (file is not null) File.WriteAllText(path, file);
            var (options, error) = ArcadeOptions.Parse(flag is null ? [] : ["--msaa", flag]);
            Assert.Null(error);
            Assert.Equal(expected, DisplaySettings.Load(dir.FullName, options!.Msaa));
            // This matters for the row without a file, where Load itself must have created it.
            Assert.True(File.Exists(path));
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// Unlike a bad word in the file, which falls back to Auto, one on the command line is an
    /// error.
    /// </summary>
    [Fact]
    public void A_bad_msaa_word_on_the_command_line_is_refused()
        => Assert.NotNull(ArcadeOptions.Parse(["--msaa", "4x"]).Error);
}
