using Tapnova.Tests.Desktop;

namespace Tapnova.Tests;

/// <summary>
/// Tests held to the wall clock (a download's deadline, a local server's answer, audio that keeps
/// real time, a window's advertisement that plays in real time): they run alone, so that a busy
/// machine cannot make them miss. They share no state with the others.
/// </summary>
[CollectionDefinition("WallClock", DisableParallelization = true)]
public class WallClockCollection : ICollectionFixture<DisplayFixture> { }
