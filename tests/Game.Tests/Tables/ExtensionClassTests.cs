/*
 * Checks the bool conversions and the typed dictionary lookup. The lookup tests open a log capture
 * before reading, because a failed lookup throws nothing and shows only as a default value and a
 * warning. The entry counts at the end prove that no further warnings were logged.
 */
using System.Collections;
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Xunit;

namespace Rallyon.Game.Tests.Tables;

public class ExtensionClassTests
{
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("TRUE", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Text_is_true_only_in_lower_case(string? text, bool expected) => Assert.Equal(expected, text.ToBool());

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Number_is_true_only_when_one(int value, bool expected) => Assert.Equal(expected, value.ToBool());

    [Fact]
    public void Get_returns_values_of_exactly_the_asked_type()
    {
        var map = new Dictionary<string, object?> { ["n"] = 5, ["s"] = "x", ["f"] = 1.5f, ["nothing"] = null };
        using var cap = Log.Capture();
        Assert.Equal(5, map.Get<int>("n"));
        Assert.Equal("x", map.Get<string>("s"));
        // A key that is present with a null value gives the default and logs nothing, unlike a
        // missing key.
        Assert.Equal(0, map.Get<int>("nothing"));
        Assert.Empty(cap.Entries);
    }

    [Fact]
    public void Get_warns_and_gives_the_default_on_a_missing_key_or_another_type()
    {
        var map = new Dictionary<string, object> { ["f"] = 1.5f };
        using var cap = Log.Capture();
        Assert.Equal(0, map.Get<int>("gone", true));
        Assert.True(cap.Contains(LogLevel.Warning, "Can't find key <gone>"));
        // The boxed float is not converted: asking for double counts as another type, so the
        // result is 0 and not 1.5.
        Assert.Equal(0d, map.Get<double>("f"));
        Assert.True(cap.Contains(LogLevel.Warning, "Invalid type"));
        Assert.Null(((IDictionary?)null).Get<string>("f"));
        // One warning for the missing key and one for the wrong type; the null dictionary adds
        // none.
        Assert.Equal(2, cap.Entries.Count);
    }
}
