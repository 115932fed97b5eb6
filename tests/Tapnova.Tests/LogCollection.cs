namespace Tapnova.Tests;

/// <summary>Tests that read the process-wide log sink or tuning values run alone.</summary>
[CollectionDefinition("Log", DisableParallelization = true)]
public class LogCollection { }
