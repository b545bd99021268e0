/*
 * Drives the widget gallery in two ways. One test writes a script, runs the game as a child
 * process with it and judges the dialog's state from two pixels of each screenshot the script
 * took. The others call the program's entry in this process, headless, and compare the exit code
 * and error text for a script that is malformed or missing. Scripts, screenshots and game data
 * share one temporary folder per test instance.
 */
using Rallyon.App;
using Rallyon.Engine;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Window.Tests;

/// <summary>
/// <c>--input-script</c>: the widget gallery driven in a real window by keys and the mouse from a script, checked
/// on the screenshots the script takes; and the sentences a bad script stops the start with.
/// </summary>
public class InputScriptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder; eight hex digits
    /// of a GUID keep parallel runs apart.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rallyon-script-" + Guid.NewGuid().ToString("N")[..8]);

    public InputScriptTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so the folder may
        // stay behind.
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    private string Shot(string name) => Path.Combine(dir, name + ".png");

    // Points of a 1280 x 720 picture of the gallery: the page's title band, and a spot of the sample dialog's
    // header band that is the middle panel's plain body while no dialog is up.
    private static readonly (int X, int Y) Title = (455, 42);
    private static readonly (int X, int Y) DialogHeader = (462, 200);

    /// <summary>
    /// Wants strong red, medium or more green and little blue: (240, 150, 40) passes, while white
    /// fails because its blue of 255 is not below 110.
    /// </summary>
    private static bool IsHeaderOrange((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 110 && p.B < 110;

    /// <summary>
    /// Checks two independent signs, so a dialog without its mask, or a mask without its dialog,
    /// fails too. The caller's text tells which step of the script went wrong.
    /// </summary>
    private static void AssertDialog(PngImage img, bool open, string when)
    {
        var header = img[DialogHeader.X, DialogHeader.Y];
        var title = img[Title.X, Title.Y];
        if (open)
        {
            Assert.True(IsHeaderOrange(header), $"{when}: the dialog's header should be at {DialogHeader}, found {header}");
            Assert.True(title.R < 190, $"{when}: the page's title should be dimmed by the mask, found {title}");
        }
        else
        {
            Assert.False(IsHeaderOrange(header), $"{when}: no dialog should be up, found {header} at {DialogHeader}");
            Assert.True(IsHeaderOrange(title), $"{when}: the page's title should be bright, found {title}");
        }
    }

    [DisplayFact]
    public void TheGalleryOpensAndClosesItsDialogWithKeysAndWithTheMouse()
    {
        var script = Path.Combine(dir, "gallery.script");
        // Each input is followed by 50 or 60 frames before its screenshot, which gives the dialog
        // time to finish opening or closing. The command line sets no frame count, so the script's
        // quit is what ends the run.
        File.WriteAllText(script, $"""
            # Enter on the default focus (the "Sample dialog" button) opens the dialog; Escape closes it.
            frame 50 screenshot {Shot("page")}
            frame 60 key Enter
            frame 120 screenshot {Shot("keys-open")}
            frame 130 key Escape
            frame 180 screenshot {Shot("keys-closed")}
            # The same with the mouse: the button, then the dialog's OK.
            frame 190 click 220 246
            frame 250 screenshot {Shot("mouse-open")}
            frame 260 click 770 446
            frame 310 screenshot {Shot("mouse-closed")}
            frame 320 quit
            """);
        var (code, output) = GameProcess.Run(null, "--scene", WidgetGallery.SceneName, "--input-script", script, "--data-dir", Path.Combine(dir, "data"));

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.DoesNotContain("[error]", output);
        var page = PngImage.Load(Shot("page"));
        // The probe points and the script's click positions are pixels of a 1280 x 720 picture, so
        // the size is settled before any pixel is judged.
        Assert.Equal((1280, 720), (page.Width, page.Height));
        AssertDialog(page, open: false, "before any key");
        AssertDialog(PngImage.Load(Shot("keys-open")), open: true, "after Enter");
        AssertDialog(PngImage.Load(Shot("keys-closed")), open: false, "after Escape");
        AssertDialog(PngImage.Load(Shot("mouse-open")), open: true, "after clicking the button");
        AssertDialog(PngImage.Load(Shot("mouse-closed")), open: false, "after clicking OK");
    }

    /// <summary>
    /// Each row pairs a line with a fragment of its message. The two click rows differ on purpose:
    /// with one word after it the command is not recognised at all, with two it is, and then
    /// "middle" fails as a number.
    /// </summary>
    public static TheoryData<string, string> BadScripts() => new()
    {
        { "key Down", "does not start with \"frame N\" and a command (N from 1)." },
        { "frame 0 key Down", "does not start with \"frame N\" and a command (N from 1)." },
        { "frame 10 key Dwn", "names no key \"Dwn\"" },
        { "frame 10 pad Z", "names no pad button \"Z\"" },
        { "frame 10 click 640", "has no command \"click 640\"" },
        { "frame 10 click 640 middle", "needs a point as two numbers, not \"640 middle\"." },
        { "frame 10 jump", "has no command \"jump\"" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void ABadLineStopsTheStartWithASentenceNamingTheLine(string line, string problem)
    {
        var script = Path.Combine(dir, "bad.script");
        // The comment and the good command come first, so the bad line is number 3 and the message
        // shows that comment lines are counted.
        File.WriteAllText(script, "# fine so far\nframe 5 key Enter\n" + line + "\n");
        var (code, errors) = StartHeadless("--scene", WidgetGallery.SceneName, "--input-script", script);
        Assert.True(code == 2, $"exit code {code}: {errors}");
        Assert.StartsWith($"rallyon: Line 3 of the input script {script} ", errors);
        Assert.Contains(problem, errors);
    }

    [Fact]
    public void AMissingScriptStopsTheStartWithASentence()
    {
        var script = Path.Combine(dir, "none.script");
        var (code, errors) = StartHeadless("--input-script", script);
        Assert.True(code == 2, $"exit code {code}: {errors}");
        Assert.StartsWith($"rallyon: The input script {script} cannot be read:", errors);
    }

    /// <summary>
    /// Runs the program's entry in this process and returns what it wrote as errors; its normal
    /// output is dropped. The console switch of the log is static, so the old value is put back
    /// even when the start throws.
    /// </summary>
    private (int Code, string Errors) StartHeadless(params string[] args)
    {
        var errors = new StringWriter();
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            var code = Program.Start(["--headless", "--frames", "30", "--data-dir", Path.Combine(dir, "data"), .. args], new StringWriter(), errors);
            return (code, errors.ToString());
        }
        finally
        {
            Log.ConsoleEnabled = console;
        }
    }
}
