using Tapnova.Chart;

namespace Tapnova.Gameplay;

/// <summary>
/// Notes for songs without chart data. Each section gets a lane and is the player's, so that such a
/// song plays: one or two short boxes in different lanes, or one long box of 2 to 4 notes.
/// </summary>
public sealed partial class MusicController
{
    /// <summary>Source of the random notes; tests give it a seed.</summary>
    public Random random = new();

    public List<SectionData>? GetNextNoteRandom(float timePlay)
    {
        if (currentSegmentIndex >= levelData.numNote || timePlay < nextTimeGenNoteForRandom) return null;
        var group = new List<SectionData>(2);
        float boxSpeed = gameController != null ? gameController.boxSpeed : GameConfig.DEFAULT_BOX_SPEED;
        if (boxSpeed <= 0f) boxSpeed = GameConfig.DEFAULT_BOX_SPEED;
        float height;
        int r = random.Next(0, 100);
        if (r >= PERCENT_LONG_NOTES)
        {
            height = GameConfig.DEFAULT_BOX_SIZE;
            int count = random.Next(1, 3);
            int firstLane = random.Next(0, 4);
            for (int i = 0; i < count; i++)
                group.Add(RandomSection(1, height, boxSpeed, timePlay, (firstLane + i * (1 + random.Next(0, 3))) % 4));
        }
        else
        {
            height = random.Next(2, 5) * GameConfig.DEFAULT_BOX_SIZE;
            group.Add(RandomSection(2, height, boxSpeed, timePlay, random.Next(0, 4)));
        }
        nextTimeGenNoteForRandom += height / boxSpeed;
        return group;
    }

    private static SectionData RandomSection(int num, float height, float boxSpeed, float timePlay, int lane)
    {
        var note = new MusicNoteData(-1, 1f, 0f, 240f);
        return new SectionData
        {
            num = num,
            note_id = lane,
            mustHitSection = true,
            length = height / boxSpeed,
            size_y = height,
            start_time = timePlay,
            speed = 1,
            notes = new List<MusicNoteData> { note },
            extra_notes = new List<MusicNoteData>(),
        };
    }
}
