using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Desktop.Home;

/// <summary>The menu music of the home screen: it starts with the scene and stops when a game is opened.</summary>
public sealed class HomeMusic : Behaviour
{
    public const string TrackName = "freakyMenu";

    public override void Start() => GameFlow.PlayBGM(TrackName);
}
