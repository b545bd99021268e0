/*
 * Checks the plain singleton base and the text file helper. The file tests start a headless engine
 * first, since file names are resolved against its writable folder. Together they pin down how a
 * write proceeds: the text goes to a .tmp file, the old file is kept as .bak, and the new one
 * takes its place, so a failure leaves the old content readable.
 */
using Rallyon.Engine;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Tables;

public class SingletonBaseTests
{
    private sealed class Counter : SingletonBase<Counter>
    {
        /// <summary>
        /// Static, so it counts over the whole test run; the expected 1 holds because Counter is
        /// private and used by one test.
        /// </summary>
        public static int Made;
        public Counter() => Made++;
    }

    [Fact]
    public void Instance_is_made_once_and_kept()
    {
        var first = Counter.Instance;
        Assert.Same(first, Counter.Instance);
        Assert.Equal(1, Counter.Made);
    }
}

public class FileToolTests
{
    [Fact]
    public void Root_path_is_the_writable_folder_with_a_trailing_slash()
    {
        using var engine = EngineLoop.CreateHeadless();
        // Callers append file names straight to RootPath, so they rely on the slash.
        Assert.Equal(Platform.WritableFolder + "/", FileTool.RootPath);
    }

    [Fact]
    public void Writes_the_text_and_one_line_break_then_reads_it_back()
    {
        using var engine = EngineLoop.CreateHeadless();
        Assert.False(FileTool.IsFileExists("Save"));
        Assert.True(FileTool.createORwriteFile("Save", "first line"));
        Assert.True(FileTool.IsFileExists("Save"));
        // The second argument decides whether the final line break is dropped: false returns the
        // file as written, true returns the text that was passed in.
        Assert.Equal("first line" + Environment.NewLine, FileTool.ReadFile("Save", false));
        Assert.Equal("first line", FileTool.ReadFile("Save", true));
    }

    [Fact]
    public void Rewriting_replaces_the_whole_file_and_keeps_the_previous_one_as_backup()
    {
        using var engine = EngineLoop.CreateHeadless();
        FileTool.createORwriteFile("Save", "a much longer first version");
        // The new text is shorter on purpose: overwriting in place would leave the tail of the
        // first version behind.
        FileTool.createORwriteFile("Save", "v2");
        Assert.Equal("v2" + Environment.NewLine, FileTool.ReadFile("Save", false));
        Assert.Equal("a much longer first version", FileTool.ReadFile("Save.bak", true));
        Assert.False(FileTool.IsFileExists("Save.tmp"));
    }

    [Fact]
    public void An_empty_file_reads_as_empty_text()
    {
        using var engine = EngineLoop.CreateHeadless();
        File.WriteAllText(FileTool.RootPath + "Empty", "");
        Assert.Equal("", FileTool.ReadFile("Empty", true));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_reports_it()
    {
        using var engine = EngineLoop.CreateHeadless();
        FileTool.createORwriteFile("Save", "old");
        // A directory that holds the .tmp name makes the write fail before the old file is
        // touched.
        Directory.CreateDirectory(FileTool.RootPath + "Save.tmp");
        using var cap = Log.Capture();
        Assert.False(FileTool.createORwriteFile("Save", "new"));
        Assert.Equal("old", FileTool.ReadFile("Save", true));
        Assert.True(cap.Contains(LogLevel.Error, "Save"));
    }
}
