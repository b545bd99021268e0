/*
 * Checks the JSON reader and writer behind the profile. The spelling of a number decides whether
 * it reads as an int or a float, objects become dictionaries, and the writer gives compact text
 * with non-ASCII characters escaped. Unusable input leads to a fallback and not an exception: 0
 * and a warning for an int that does not fit, null for text that is not an object.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Xunit;

namespace Rallyon.Game.Tests.Profile;

public class ProfileJsonTests
{
    /// <summary>
    /// A number beyond 32 bits still comes back as an int, with the value 0, and is not widened to
    /// a long or float. Larger values have to be stored as strings.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("2147483648", 0)] // too large for 32 bits
    [InlineData("99999999999999999999", 0)]
    public void A_number_without_point_or_exponent_reads_as_an_int(string token, int expected)
    {
        var value = ProfileJson.Parse(token);
        Assert.IsType<int>(value);
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// The point or exponent decides, not the value: "1.0" and "2e3" are whole numbers but still
    /// read as floats.
    /// </summary>
    [Theory]
    [InlineData("1.0", 1f)]
    [InlineData("0.25", 0.25f)]
    [InlineData("1E-05", 1e-05f)]
    [InlineData("2e3", 2000f)]
    [InlineData("-1.5E+2", -150f)]
    public void A_number_with_point_or_exponent_reads_as_a_float(string token, float expected)
    {
        var value = ProfileJson.Parse(token);
        Assert.IsType<float>(value);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void An_int_that_does_not_fit_is_logged()
    {
        using var log = Log.Capture();
        ProfileJson.Parse("{\"Tick\":638000000000000000}");
        Assert.True(log.Contains(LogLevel.Warning, "638000000000000000"));
    }

    /// <summary>
    /// NaN has no JSON form and is written as 0, so it is left out of the round trip.
    /// </summary>
    [Theory]
    [InlineData(1f, "1")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1e-05f, "1E-05")]
    [InlineData(123456.79f, "123456.79")]
    [InlineData(float.NaN, "0")]
    public void Floats_are_written_in_the_shortest_form_that_reads_back(float value, string expected)
    {
        var text = ProfileJson.Serialize(value);
        Assert.Equal(expected, text);
        // 1f is written as "1" and read back as an int, so the result needs converting before it
        // is compared.
        if (float.IsFinite(value)) Assert.Equal(value, Convert.ToSingle(ProfileJson.Parse(text), CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Escapes use lower-case hex, and a character outside the 16-bit range takes two, one for each
    /// surrogate. Slashes and angle brackets stay as they are.
    /// </summary>
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("q\"b\\", "\"q\\\"b\\\\\"")]
    [InlineData("\b\f\n\r\t", "\"\\b\\f\\n\\r\\t\"")]
    [InlineData("\u0001\u007f", "\"\\u0001\\u007f\"")]
    [InlineData("é中", "\"\\u00e9\\u4e2d\"")]
    [InlineData("😀", "\"\\ud83d\\ude00\"")]
    [InlineData("/<>", "\"/<>\"")]
    public void Strings_escape_exactly_the_listed_characters_and_come_back(string value, string expected)
    {
        var text = ProfileJson.Serialize(value);
        Assert.Equal(expected, text);
        Assert.Equal(value, ProfileJson.Parse(text));
    }

    [Fact]
    public void A_lone_surrogate_is_written_as_the_replacement_character()
    {
        var text = ProfileJson.Serialize("a" + (char)0xDC00);
        Assert.Equal("\"a\\ufffd\"", text);
    }

    [Fact]
    public void Documents_keep_kinds_and_nesting()
    {
        var text = "{\"Item\":{\"Coin\":5},\"On\":true,\"Off\":false,\"None\":null,\"Name\":\"Zent\",\"Vol\":0.5}";
        var document = ProfileJson.ParseObject(text)!;
        Assert.Equal(5, ((Dictionary<string, object?>)document["Item"]!)["Coin"]);
        Assert.Equal(true, document["On"]);
        Assert.Null(document["None"]);
        // Comparing with the input text also fixes the member order and the absence of spaces.
        Assert.Equal(text, ProfileJson.Serialize(document));
    }

    /// <summary>
    /// The last two cases are valid JSON, but a profile document has to be an object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{} {}")]
    [InlineData("{\"a\":1,}")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    public void Text_that_is_not_a_json_object_gives_no_document(string? text) => Assert.Null(ProfileJson.ParseObject(text));

    [Fact]
    public void Numbers_ignore_the_device_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting by the current culture would give 0,5
            // and break the JSON.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var text = ProfileJson.Serialize(new Dictionary<string, object?> { ["V"] = 0.5f, ["N"] = -3 });
            Assert.Equal("{\"V\":0.5,\"N\":-3}", text);
            Assert.Equal(0.5f, ProfileJson.ParseObject(text)!["V"]);
        }
        finally
        {
            // Restored even when a check fails, because later tests may run on the same thread.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
