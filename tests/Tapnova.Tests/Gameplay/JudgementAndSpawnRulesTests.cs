using Tapnova.Chart;
using Tapnova.Gameplay;
using STATE = Tapnova.Gameplay.TextScoreBonusEffect.STATE;

namespace Tapnova.Tests.Gameplay;

public class JudgementAndSpawnRulesTests
{
    [Theory]
    [InlineData(0.9f, STATE.PERFECT, true)]
    [InlineData(1.0f, STATE.PERFECT, true)]
    [InlineData(1.2f, STATE.GOOD, true)]
    [InlineData(1.5f, STATE.GOOD, true)]
    [InlineData(1.8f, STATE.COOL, true)]
    [InlineData(2.0f, STATE.COOL, true)]
    [InlineData(2.1f, STATE.BAD, false)]
    public void GradeAndTouchWindowByDistanceBelowTheLine(float below, STATE grade, bool accepts)
    {
        const float line = -2f;
        // A box whose lowest-note middle is `below` under the line: bottom = line - below - half a box.
        float bottom = line - below - GameConfig.DEFAULT_BOX_SIZE * 0.5f;
        float d = JudgementRules.HitDistance(bottom, line);
        Assert.Equal(grade, JudgementRules.Grade(d));
        Assert.Equal(accepts, JudgementRules.InTouchWindow(d));
    }

    [Theory]
    [InlineData(0.1f, 2.7f, false)]
    [InlineData(0.28f, 2.8f, true)]
    [InlineData(0.3f, 3.0f, true)]
    [InlineData(0f, 2.7f, false)]
    public void BoxHeightFromLengthAndItsKind(float length, float sizeY, bool isLong)
    {
        float h = SpawnRules.SizeY(length, 10f);
        Assert.Equal(sizeY, h, 4);
        Assert.Equal(isLong, SpawnRules.IsLongNote(h));
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(-2, 0)]
    [InlineData(2, 2)]
    public void NoteIdIsClampedIntoALane(int noteId, int lane) => Assert.Equal(lane, SpawnRules.Lane(noteId));

    [Fact]
    public void SpawnHeightLeadsTheNoteByBothDelaysAndTheAudioLag()
    {
        // In step with the music the box is due at start + 0.225 s; a music clock 0.1 s late lifts it by speed × 0.1.
        Assert.Equal(7f + 10f * (3f + 0.225f), SpawnRules.SpawnHeight(7f, 10f, 3f, 5f, 5f), 3);
        Assert.Equal(7f + 10f * (3f + 0.1f + 0.225f), SpawnRules.SpawnHeight(7f, 10f, 3f, 5f, 4.9f), 3);
    }

    [Fact]
    public void StreakTextStartsAtTheSecondPerfect()
    {
        Assert.Equal("", JudgementRules.StreakText(1));
        Assert.Equal(" x2", JudgementRules.StreakText(2));
        Assert.Equal(" x10", JudgementRules.StreakText(10));
    }
}
