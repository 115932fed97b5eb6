namespace Tapnova.Rules.Judgement;

/// <summary>
/// The grade of a hit, numbered as the grade text's states (perfect 0, good 1, cool 2, bad 3):
/// "HOÀN HẢO", "TỐT", "ĐƯỢC", and a miss for a press that reaches a box outside every grade's window.
/// </summary>
public enum HitGrade : byte
{
    Perfect = 0,
    Good = 1,
    Cool = 2,
    Miss = 3,
}
