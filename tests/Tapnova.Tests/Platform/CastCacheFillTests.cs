using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Platform;

/// <summary>
/// The runtime's cast cache is one table for the whole process, and the thread whose new cast
/// finds no room in it pays for a larger one. In this test process it is at its largest before
/// any test runs (finding the tests fills it), so the game is watched in a fresh process.
/// </summary>
public class CastCacheFillTests
{
    [Theory]
    [InlineData("start", false)] // a fresh process: the new casts grow the cache, and the probe sees it
    [InlineData("play", true)]   // by the first frame of a game it is as large as it gets
    public async Task ByTheFirstFrameOfPlayCastsNeverWorkedOutBeforeAllocateNothing(string moment, bool nothing)
    {
        using var temp = new TempFolder();
        using var child = ChildProbe.Start("CastCacheProbe", [moment, temp.Path], ChildProbe.RepositoryRoot);
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        var output = child.StandardOutput.ReadToEndAsync(timeout.Token);
        string errors;
        try
        {
            errors = await child.StandardError.ReadToEndAsync(timeout.Token);
            await child.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            child.Kill(true);
            throw;
        }
        Assert.True(child.ExitCode == 0, errors);
        long bytes = long.Parse((await output).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.True((bytes == 0) == nothing, $"{moment}: {bytes} bytes allocated for the new casts");
    }
}
