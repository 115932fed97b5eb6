namespace Tapnova.Tests;

/// <summary>
/// Tests that show the texts in another language. The text service is made on first use in the
/// flow that asks, and flows started from that one share it, so a language switched there could
/// reach another test's screen: they run apart from the others.
/// </summary>
[CollectionDefinition("Language", DisableParallelization = true)]
public class LanguageCollection { }
