namespace Tapnova.Tests;

/// <summary>Tests that run alone: the one that moves the usual data folder of the process, and network deadlines a busy machine could make miss.</summary>
[CollectionDefinition("Log", DisableParallelization = true)]
public class LogCollection { }
