/*
 * Starts the game in a desktop window and makes sure its state is saved when the window run ends.
 * DesktopHost calls back into the local Create function, which builds the world on the host's
 * services and attaches the online part; the outer variables carry both results to the finally
 * block. With a script, Program.RunScript drives the host; without one the player does.
 */
using System.Diagnostics;
using Haibian.Desktop;
using Haibian.Engine.Core;
using Haibian.Game;
using Haibian.Game.Boot;

namespace Haibian;

/// <summary>Runs the game in a window, interactively or driven by a scenario script.</summary>
internal static class DesktopLauncher
{
    public static int Run(GameLaunch launch, CommandLine cmd, CancellationToken stop)
    {
        // Both stay null until Create has run, so the finally block copes with a host that fails
        // before a world exists.
        EmbeddedOnline? online = null;
        World? made = null;
        World Create(DesktopServices s)
        {
            var world = GameWorld.Create(launch, s.Log, b =>
            {
                b.Audio = s.Audio;
                b.Services = s.Services;
            });
            world.Services.Set<IUrlOpener>(new SystemBrowser(world));
            online = EmbeddedOnline.Attach(world, launch.DataDir);
            // A script given without `--scene` boots the game itself, so nothing is prepared for
            // it; a player's run, or a script with `--scene 4`, needs the start made here.
            if (cmd.Script is null || cmd.Scene is not null)
                GameStart.Prepare(world, cmd.Scene);
            made = world;
            return world;
        }
        var options = new DesktopOptions { DataFolder = launch.DataDir, Stop = stop };
        try
        {
            return cmd.Script is null
                ? DesktopHost.Run(Create, onStarted: null, options)
                : DesktopHost.RunScripted(Create, host => Program.RunScript(host, cmd.Script, null, stop), options);
        }
        finally
        {
            // Closing the window saves what the last ten seconds changed.
            Program.CloseSave(made);
            // Comes after the save, and also runs when the host throws.
            online?.Dispose();
        }
    }

    /// <summary>Opens pages with the desktop's own opener.</summary>
    private sealed class SystemBrowser(World world) : IUrlOpener
    {
        public void Open(string url)
        {
            // Other schemes, such as file:, are logged and dropped, because the desktop opener
            // would act on them too.
            if (!url.StartsWith("http://", StringComparison.Ordinal) && !url.StartsWith("https://", StringComparison.Ordinal))
            {
                world.Log.Write($"refused to open `{url}`: not a web address");
                return;
            }
            try
            {
                var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
                // The address goes as one argument, never through a shell.
                Process.Start(new ProcessStartInfo(opener) { ArgumentList = { url }, UseShellExecute = false })?.Dispose();
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                // A missing opener costs the player the page, not the game.
                world.Log.Write($"could not open the browser for {url}: {e.Message}");
            }
        }
    }
}
