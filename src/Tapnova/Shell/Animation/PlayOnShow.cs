using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>Plays a state through an animator handler each time its object is shown.</summary>
public sealed class PlayOnShow : Behaviour
{
    public AnimatorHandler? handler;
    public string state = "";

    public override void OnEnable() => handler?.Play(state);
}
