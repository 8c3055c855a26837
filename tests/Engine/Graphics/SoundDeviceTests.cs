/*
 * Checks how SoundDevices.Present decides whether there is anywhere to play sound, using a
 * temporary directory laid out like the system's device and runtime directories, so the result
 * does not depend on the machine.
 */
using Arcade.Engine.Graphics.Audio;

namespace Arcade.Engine.Graphics.Tests;

public class SoundDeviceTests
{
    [Theory]
    // an ALSA playback device, a sound server's socket, a named server: any one is somewhere to play
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    [InlineData(false, false, false, false)]
    public void Sound_is_tried_only_where_a_device_or_a_sound_server_exists(bool alsa, bool socket, bool server, bool present)
    {
        var root = Directory.CreateTempSubdirectory("sound-");
        try
        {
            string snd = Path.Combine(root.FullName, "snd");
            Directory.CreateDirectory(snd);
            // The control file, like the pulse directory below, exists in all cases, including the
            // one that expects false: neither alone counts as somewhere to play.
            File.WriteAllText(Path.Combine(snd, "controlC0"), "");
            if (alsa) File.WriteAllText(Path.Combine(snd, "pcmC0D0p"), "");
            string run = Path.Combine(root.FullName, "run");
            Directory.CreateDirectory(Path.Combine(run, "pulse"));
            if (socket) File.WriteAllText(Path.Combine(run, "pulse", "native"), "");
            Assert.Equal(present, SoundDevices.Present(snd, run, server ? "tcp:localhost" : null));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
