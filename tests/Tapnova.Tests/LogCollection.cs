namespace Tapnova.Tests;

[CollectionDefinition("Log", DisableParallelization = true)]
public class LogCollection {}
