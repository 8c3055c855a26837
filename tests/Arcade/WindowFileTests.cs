/*
 * Checks how window settings are read from the lines of a file and from the command line, and that
 * they survive a save and a load. The two sources treat a bad multisampling word differently: the
 * file falls back to Auto, while the command line reports an error.
 */
using Arcade.Engine.Graphics;

namespace Arcade.Tests;

public class WindowFileTests
{
    /// <summary>
    /// Splitting on the newline leaves an empty last line, and an empty file gives one empty line,
    /// so blank lines must parse as well.
    /// </summary>
    [Theory]
    [InlineData("msaa=off\n", Multisampling.Off)]
    [InlineData("# edges\n MSAA = On \n", Multisampling.On)]
    [InlineData("msaa=sometimes\n", Multisampling.Auto)] // a bad word falls back quietly
    [InlineData("", Multisampling.Auto)]
    public void Multisampling_is_read_from_the_file_or_left_on_auto(string file, Multisampling expected)
        => Assert.Equal(expected, WindowFile.Parse(file.Split('\n'), "window.ini").Msaa);

    /// <summary>
    /// With no argument the option stays null, which keeps "not given" distinct from Auto.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--msaa", "on" }, Multisampling.On)]
    [InlineData(new[] { "--msaa", "OFF" }, Multisampling.Off)]
    [InlineData(new string[0], null)]
    public void The_command_line_can_set_multisampling(string[] args, Multisampling? expected)
        => Assert.Equal(expected, ArcadeOptions.Parse(args).Options!.Msaa);

    [Fact]
    public void A_bad_msaa_word_on_the_command_line_is_refused()
        => Assert.NotNull(ArcadeOptions.Parse(["--msaa", "4x"]).Error);

    [Fact]
    public void A_saved_window_comes_back_with_its_place_size_full_screen_and_mute_and_a_damaged_one_is_forgotten()
    {
        var dir = Directory.CreateTempSubdirectory("arcade-window-");
        try
        {
            // This load has to come first: it creates the file that the next check looks for.
            Assert.Null(WindowFile.Load(dir.FullName).Placement); // first start: written with the defaults, centred
            Assert.True(File.Exists(Path.Combine(dir.FullName, WindowFile.FileName)));

            var placed = new WindowPlacement(120, 80, 800, 900, FullScreen: true);
            WindowFile.Save(dir.FullName, new WindowFile.Contents { Msaa = Multisampling.Off, Placement = placed, Muted = true });
            var back = WindowFile.Load(dir.FullName);
            Assert.Equal(placed, back.Placement);
            Assert.True(back.Muted);
            Assert.Equal(Multisampling.Off, back.Msaa);

            // The x and height are usable, but y is no number and width is negative, so the whole
            // placement comes back null.
            File.WriteAllText(Path.Combine(dir.FullName, WindowFile.FileName), "x=12\ny=zz\nwidth=-4\nheight=900\n");
            Assert.Null(WindowFile.Load(dir.FullName).Placement);
        }
        finally { dir.Delete(recursive: true); }
    }
}
