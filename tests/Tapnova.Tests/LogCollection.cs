namespace Tapnova.Tests;

/// <summary>Tests that move the usual data folder of the process run alone.</summary>
[CollectionDefinition("Log", DisableParallelization = true)]
public class LogCollection { }
