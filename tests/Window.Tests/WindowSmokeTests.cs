using System.Diagnostics;
using Rallyon.App;
using Rallyon.Game.TestScenes;
using Xunit;

namespace Rallyon.Window.Tests;

/// <summary>Runs the real executable: the demo test scene and a race in a window (checking the screenshots they write), and headless runs.</summary>
public class WindowSmokeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rallyon-window-" + Guid.NewGuid().ToString("N")[..8]);

    public WindowSmokeTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    private static (int Code, string Output) RunGame(params string[] args) => GameProcess.Run(null, args);

    [DisplayFact]
    public void DemoRendersAndTheScreenshotShowsSkyGroundAndTheUiPanel()
    {
        var shot = Path.Combine(dir, "shot.png");
        var (code, output) = RunGame("--scene", DemoTestScene.SceneName, "--screenshot", shot, "--frames", "90", "--data-dir", Path.Combine(dir, "data"));

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Contains("Screenshot written to", output);
        var img = PngImage.Load(shot);
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);

        var colours = new HashSet<int>();
        for (var y = 0; y < img.Height; y += 4)
            for (var x = 0; x < img.Width; x += 4)
            {
                var (r, g, b, _) = img[x, y];
                colours.Add(r << 16 | g << 8 | b);
            }
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: the picture looks blank");

        // The overlay's top-left panel is near white right of its title; the sky above the horizon is blue;
        // the lower middle of the picture is the road or grass, not sky.
        var panel = img[430, 60];
        Assert.True(panel.R > 215 && panel.G > 215 && panel.B > 215, $"panel pixel {panel}");
        var sky = img[640, 215];
        Assert.True(sky.B > sky.R + 30, $"sky pixel {sky}");
        var ground = img[640, 600];
        Assert.False(ground.B > ground.R + 30 && ground.B > ground.G, $"ground pixel {ground}");
    }

    [DisplayFact]
    public void ThePlainStartOpensTheMenuWithTheDriverOnItsStage()
    {
        var shot = Path.Combine(dir, "menu.png");
        var (code, output) = RunGame("--screenshot", shot, "--frames", "200", "--data-dir", Path.Combine(dir, "data"));

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.DoesNotContain("[error]", output);
        Assert.Contains("Scene \"UIScene\" loaded", output);
        var img = PngImage.Load(shot);
        int sky = 0, red = 0, samples = 0;
        for (var y = 0; y < img.Height; y += 4)
            for (var x = 0; x < img.Width; x += 4)
            {
                var (r, g, b, _) = img[x, y];
                samples++;
                if (y < img.Height / 3 && b > r + 25 && b > g) sky++;
                // The first driver's red kart; a first start dims the menu under the guide to PLAY, so dimmed red counts.
                if (x > img.Width / 3 && x < img.Width * 2 / 3 && r > 55 && g * 2 < r && b * 2 < r) red++;
            }
        Assert.True(sky > samples / 40, $"sky samples {sky} of {samples}");
        Assert.True(red > 40, $"red samples {red}: no driver on the stage");
    }

    [DisplayFact]
    public void RaceShowsSkyRoadAndKarts()
    {
        // 700 frames at 60 fps: the intro orbit and the countdown, then a few seconds of racing. Level 2, because
        // level 1 teaches a new player under a dimming mask, and on a loaded machine (long frames) that lesson may
        // already be on screen by the last frame.
        var shot = Path.Combine(dir, "race.png");
        var (code, output) = RunGame("--race", "2", "--screenshot", shot, "--frames", "700", "--data-dir", Path.Combine(dir, "data"));

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.DoesNotContain("[error]", output);
        var img = PngImage.Load(shot);

        int sky = 0, road = 0, kart = 0, samples = 0;
        for (var y = 0; y < img.Height; y += 4)
            for (var x = 0; x < img.Width; x += 4)
            {
                var (r, g, b, _) = img[x, y];
                int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
                samples++;
                if (y < img.Height / 3 && b > r + 25 && b > g) sky++;
                if (y > img.Height / 2 && max - min < 25 && max is > 60 and < 190) road++; // grey tarmac
                if (y > img.Height / 2 && x > img.Width / 4 && x < img.Width * 3 / 4 && max - min > 90 && g < max) kart++; // bright paint, not grass
            }
        Assert.True(sky > samples / 20, $"sky samples {sky} of {samples}");
        Assert.True(road > samples / 20, $"road samples {road} of {samples}");
        Assert.True(kart > 40, $"kart samples {kart}: no kart in the lower middle of the picture");
    }

    [Fact]
    public void HeadlessRunNeedsNoDisplayAndNeverLoadsRaylib()
    {
        var (code, output) = GameProcess.Run(GameProcess.WithoutDisplay, "--headless", "--frames", "30", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Contains("(headless)", output);

        // Other tests of this process (the font's) load the backend's assembly themselves, so what counts is what
        // creating the headless backend loads.
        var loaded = new List<string>();
        void OnLoad(object? sender, AssemblyLoadEventArgs e) => loaded.Add(e.LoadedAssembly.GetName().Name ?? "");
        AppDomain.CurrentDomain.AssemblyLoad += OnLoad;
        try
        {
            using var backend = Rallyon.App.BackendFactory.Create(new Rallyon.App.AppOptions { Headless = true });
        }
        finally
        {
            AppDomain.CurrentDomain.AssemblyLoad -= OnLoad;
        }
        Assert.DoesNotContain(loaded, n => n is "Raylib-cs" or "Rallyon.Engine.Raylib");
    }

    [Fact]
    public void SceneListNamesEveryTestSceneWithWhatItShowsAndOpensNoWindow()
    {
        var (code, output) = GameProcess.Run(GameProcess.WithoutDisplay, "--scene", "list");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Contains("GameScene", output);
        foreach (var e in TestSceneRegistry.All)
        {
            Assert.Contains(e.SceneName, output);
            Assert.Contains(e.Description, output);
        }
        Assert.DoesNotContain("starting", output);
    }

    [Theory]
    [InlineData(null, "There is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set)")]
    [InlineData(":9999", "The display \":9999\" named by DISPLAY cannot be reached")]
    public void WithoutADisplayTheWindowedGameSaysHowToRunAndExitsWithStatus2(string? display, string problem)
    {
        // The window library would crash the process; the game must look first and say what to do.
        var (code, output) = GameProcess.Run(psi =>
        {
            GameProcess.WithoutDisplay(psi);
            if (display != null) psi.Environment["DISPLAY"] = display;
        }, "--frames", "5", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 2, $"exit code {code}:\n{output}");
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Equal("rallyon: " + problem + BackendFactory.NoWindowAdvice, line);
    }

    [DisplayFact]
    public void WindowClosesCleanlyAndRunsTheQuitHooks()
    {
        var data = Path.Combine(dir, "data");
        var (code, output) = RunGame("--scene", DemoTestScene.SceneName, "--frames", "5", "--data-dir", data);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Contains("Demo: application quit", output);
        Assert.True(File.Exists(Path.Combine(data, "rallyon.log")), "the log went to the data folder");

        // A quiet start: whatever the sound device does, only our own lines reach the console, and raylib's
        // reports (if any) come through our log.
        var foreign = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith('[')).ToList();
        Assert.True(foreign.Count == 0, "lines not written by our log:\n" + string.Join("\n", foreign));
        Assert.True(output.Split("No audio device").Length <= 2, "the missing sound device is reported once");
    }
}
