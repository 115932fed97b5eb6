using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

public class JsonReaderTests
{
    private static readonly JsonReader Doc = JsonReader.Parse("""
        {"n":3,"f":2.5,"big":1e12,"t":"x","b":true,"nul":null,
         "list":[{"k":1},{"k":2}],"obj":{"inner":"y"}}
        """);

    [Fact]
    public void ReadsPresentValues()
    {
        Assert.Equal(3, Doc.GetInt("n"));
        Assert.Equal(2, Doc.GetInt("f"));                 // the fraction is dropped
        Assert.Equal(int.MaxValue, Doc.GetInt("big"));    // saturates
        Assert.Equal(2.5f, Doc.GetFloat("f"));
        Assert.Equal("x", Doc.GetString("t"));
        Assert.True(Doc.GetBool("b"));
        Assert.Equal("y", Doc.GetObject("obj").GetString("inner"));
        var ks = new List<int>();
        foreach (JsonReader item in Doc.GetArray("list")) ks.Add(item.GetInt("k"));
        Assert.Equal([1, 2], ks);
        Assert.Equal(2, Doc.GetArray("list").Count);
    }

    [Theory]
    [InlineData("absent")]
    [InlineData("nul")]
    public void AbsentOrNullReadsAsDefaults(string key)
    {
        Assert.False(Doc.Has(key));
        Assert.Equal(0, Doc.GetInt(key));
        Assert.Equal(0f, Doc.GetFloat(key));
        Assert.False(Doc.GetBool(key));
        Assert.Equal("", Doc.GetString(key));
        Assert.Equal(0, Doc.GetArray(key).Count);
        Assert.Equal("", Doc.GetObject(key).GetString("deeper"));
    }

    [Fact]
    public void WrongKindIsRefused()
    {
        Assert.Throws<JsonKindException>(() => Doc.GetInt("t"));
        Assert.Throws<JsonKindException>(() => Doc.GetFloat("b"));
        Assert.Throws<JsonKindException>(() => Doc.GetBool("n"));
        Assert.Throws<JsonKindException>(() => Doc.GetString("n"));
        Assert.Throws<JsonKindException>(() => Doc.GetArray("obj"));
        Assert.Throws<JsonKindException>(() => Doc.GetObject("list"));
        JsonKindException ex = Assert.Throws<JsonKindException>(() => Doc.GetObject("n").GetString("x"));
        Assert.Contains("n", ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("  ")]
    [InlineData("{\"a\":")]
    [InlineData("{'a':1}")]
    public void TryParseReportsTextThatIsNotJson(string? text)
    {
        Assert.False(JsonReader.TryParse(text, out _, out string error));
        Assert.NotEmpty(error);
    }
}
