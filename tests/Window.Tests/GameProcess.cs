/*
 * Starts the built Rallyon.dll through the dotnet host with both output streams redirected. Run
 * takes a start description from StartInfo, waits for the end and returns the exit code with the
 * text, while a test that must keep the process alive can use StartInfo alone and owns the process
 * itself.
 */
using System.Diagnostics;
using Xunit;

namespace Rallyon.Window.Tests;

/// <summary>Runs the built game (next to the tests) as a child process.</summary>
internal static class GameProcess
{
    public static ProcessStartInfo StartInfo(Action<ProcessStartInfo>? setup, params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Rallyon.dll");
        Assert.True(File.Exists(exe), $"the game is built next to the tests ({exe})");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Runs last, so the callback sees the finished arguments and can still change them or the
        // environment.
        setup?.Invoke(psi);
        return psi;
    }

    /// <summary>Runs the game to its end; the exit code and everything it printed.</summary>
    public static (int Code, string Output) Run(Action<ProcessStartInfo>? setup, params string[] args)
    {
        using var p = Process.Start(StartInfo(setup, args))!;
        // Both pipes are read while the game runs; a child that fills an unread pipe blocks and
        // would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            Assert.Fail("the game did not exit within two minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public static void WithoutDisplay(ProcessStartInfo psi)
    {
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
    }
}
