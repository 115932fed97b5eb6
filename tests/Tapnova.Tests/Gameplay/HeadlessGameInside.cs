using Tapnova.Gameplay;
using Tapnova.Headless;

namespace Tapnova.Tests;

/// <summary>What the tests see inside a headless game, beyond the probe that the headless player reads.</summary>
internal static class HeadlessGameInside
{
    extension(HeadlessGame game)
    {
        /// <summary>The controller of the game being played (once it has opened).</summary>
        public GameController Controller => game.Game?.Controller ?? throw new InvalidOperationException("the game has not opened");
    }
}
