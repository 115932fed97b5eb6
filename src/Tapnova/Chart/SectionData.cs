namespace Tapnova.Chart;

/// <summary>One section of a note group: it becomes one box. Field names follow the chart's keys.</summary>
public sealed class SectionData
{
    /// <summary>Number of notes the box stands for.</summary>
    public int num;
    /// <summary>Lane of the box (the spawner clamps it into 0..3).</summary>
    public int note_id;
    /// <summary>True for the player's box, false for the opponent's.</summary>
    public bool mustHitSection;
    /// <summary>Duration in seconds; 0 makes the spawner use the chart's minimum length.</summary>
    public float length;
    public float size_y;
    /// <summary>Song time of the section in seconds.</summary>
    public float start_time;
    /// <summary>The speed of the segment the section belongs to.</summary>
    public float speed;
    public List<MusicNoteData> notes = new();
    public List<MusicNoteData> extra_notes = new();
}
