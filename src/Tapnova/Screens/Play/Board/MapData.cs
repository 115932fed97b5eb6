using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>The stage of a song: its three figures, the grade text and the opening animations.</summary>
public sealed class MapData : Behaviour
{
    public Character? myPlayer;
    public Character? opPlayer;
    public Character? girlFriendPlayer;
    public TextScoreBonusEffect? textScoreBonusEffect;
    public SceneObject? animateTextStartHolder;
    public readonly List<SceneObject> listStartAnimation = new();
    /// <summary>Which stage file was used ("maps/" + song id, or the default one).</summary>
    public string stageName = "";
}
