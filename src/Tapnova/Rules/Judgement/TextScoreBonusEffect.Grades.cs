namespace Tapnova.Gameplay;

/// <summary>
/// The grades a press earns, named as the grade words the effect shows. Declared apart from the
/// effect so that judgement, records and the hosts read grades without the view.
/// </summary>
public sealed partial class TextScoreBonusEffect
{
    public enum STATE { PERFECT = 0, GOOD = 1, COOL = 2, BAD = 3 }
}
