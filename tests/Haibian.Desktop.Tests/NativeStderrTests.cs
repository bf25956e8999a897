using System.Diagnostics;
using Haibian.Desktop.Sound;

namespace Haibian.Desktop.Tests;

public sealed class NativeStderrTests
{
    private static void Say(string text)
    {
        // A child process writes to the standard error it inherits, as a C library inside the game does.
        using var p = Process.Start(new ProcessStartInfo("sh") { ArgumentList = { "-c", $"printf '{text}' >&2" }, UseShellExecute = false })!;
        p.WaitForExit();
    }

    [Fact]
    public void What_native_code_prints_to_standard_error_while_the_sound_device_opens_is_caught_and_standard_error_comes_back()
    {
        if (OperatingSystem.IsWindows())
            return; // the C audio libraries there do not print
        Assert.Equal("ALSA lib pcm.c: Unknown PCM default\n", NativeStderr.Capture(() => Say("ALSA lib pcm.c: Unknown PCM default\\n")));
        // A second capture sees only its own text: the first one gave standard error back and kept nothing open.
        Assert.Equal("second", NativeStderr.Capture(() => Say("second")));
        Assert.Equal("", NativeStderr.Capture(() => { }));
    }
}
