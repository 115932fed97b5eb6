namespace Tapnova.Tests;

/// <summary>Tests that run alone: the one that moves the usual data folder of the process, and one not yet shown to be independent (see its note).</summary>
[CollectionDefinition("Log", DisableParallelization = true)]
public class LogCollection { }
