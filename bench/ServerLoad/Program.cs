using Tapnova.Server.Bench;

// A load run of the leaderboard server on loopback: several server processes on one database,
// players registering and submitting replays at once, leaderboard reads among them, one process
// killed halfway, then an audit that every accepted score is there exactly once.
LoadOptions options;
try
{
    options = LoadOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}

IPayloadSource payloads = options.Replays != null ? new ReplayFolderPayloads(options.Replays) : new GeneratedPayloads(options.Presses, options.WorkMs);
return await new LoadRun(options, payloads).RunAsync();
