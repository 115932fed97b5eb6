namespace Tapnova.Tests;

public class SmokeTests
{
    [Fact]
    public void LibraryLoads() => Assert.NotNull(typeof(Tapnova.Platform.Log).Assembly);
}
