/*
 * Pins down how ConvertTool moves between separated text and typed arrays or lists, in both
 * directions. Null, empty text and empty pieces each have their own result, and numbers must read
 * and write the same under any culture. The calls are static, and the only state a test changes is
 * the current culture, which it puts back.
 */
using System.Globalization;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Tables;

public class ConvertToolTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Empty_or_absent_text_gives_no_array_and_no_list(string? text)
    {
        Assert.Null(ConvertTool.StringToAnyTypeArray<int>(text, '|'));
        Assert.Null(ConvertTool.StringToAnyTypeList<float>(text, "|"));
    }

    [Fact]
    public void Parses_each_piece_to_the_element_type()
    {
        Assert.Equal(new[] { 3, 5, 8 }, ConvertTool.StringToAnyTypeArray<int>("3|5|8", '|'));
        Assert.Equal(new List<float> { 1.5f, -2f, 0.25f }, ConvertTool.StringToAnyTypeList<float>("1.5*-2*0.25", '*'));
        // An empty piece is kept as an empty string here; for a number type the same piece is an
        // error.
        Assert.Equal(new[] { "a", "", "c" }, ConvertTool.StringToAnyTypeArray<string>("a||c", '|'));
    }

    [Theory]
    [InlineData("3||8")]
    [InlineData("3|x|8")]
    [InlineData("3|5|")]
    public void A_piece_that_is_no_number_fails(string text)
    {
        Assert.ThrowsAny<FormatException>(() => ConvertTool.StringToAnyTypeArray<int>(text, '|'));
    }

    [Fact]
    public void Writes_default_text_forms_joined_by_the_separator()
    {
        Assert.Equal("3|5|8", ConvertTool.AnyTypeArrayToString(new[] { 3, 5, 8 }, "|"));
        // An empty array writes as "" but "" reads back as null, so an empty array does not
        // survive a round trip.
        Assert.Equal("", ConvertTool.AnyTypeArrayToString(Array.Empty<int>(), "|"));
        Assert.Null(ConvertTool.AnyTypeArrayToString<int>(null, "|"));
        Assert.Equal("1.5*2", ConvertTool.AnyTypeListToString(new List<float> { 1.5f, 2f }, "*"));
        Assert.Null(ConvertTool.AnyTypeListToString<float>(null, "*"));
    }

    [Fact]
    public void Floats_keep_seven_significant_digits()
    {
        // 12345678 has eight digits, so the last is rounded away: the text reads back as 12345680,
        // two more than the number written.
        Assert.Equal("1.234568E+07", ConvertTool.AnyTypeArrayToString(new[] { 12345678f }, "|"));
        Assert.Equal(new[] { 12345680f }, ConvertTool.StringToAnyTypeArray<float>("1.234568E+07", '|'));
    }

    [Fact]
    public void Numbers_ignore_the_machine_locale()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes the decimal point as a comma, so code using the current culture would
            // give "0,5" here.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("0.5|1.25", ConvertTool.AnyTypeArrayToString(new[] { 0.5f, 1.25f }, "|"));
            Assert.Equal(new[] { 0.5f, 1.25f }, ConvertTool.StringToAnyTypeArray<float>("0.5|1.25", '|'));
            // A comma must fail outright; a parser that took it for a group separator would read
            // 5.
            Assert.ThrowsAny<FormatException>(() => ConvertTool.StringToAnyTypeArray<float>("0,5", '|'));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Adding_an_item_copies_the_array_one_longer()
    {
        // A null array counts as empty, so adding to it gives an array of one.
        Assert.Equal(new[] { 7 }, ConvertTool.AnyTypeArrayAddItem<int>(null, 7));
        var original = new[] { 1, 2 };
        var grown = ConvertTool.AnyTypeArrayAddItem(original, 3);
        Assert.Equal(new[] { 1, 2, 3 }, grown);
        Assert.Equal(new[] { 1, 2 }, original);
    }
}
