using Microsoft.Extensions.Logging;
using Tapnova.Server.Hosting;

try
{
    var app = ServerApp.Build(args);
    try
    {
        await ServerApp.PrepareAsync(app);
    }
    catch (Exception e)
    {
        // A database that cannot be reached, is damaged or is newer than this server: say so and
        // stop, leaving it as it is.
        app.Logger.LogCritical("Cannot start: {Message}", e.Message);
        return 1;
    }
    await app.RunAsync();
    return 0;
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("tapnova-server: " + e.Message);
    return 2;
}
