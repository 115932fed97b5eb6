namespace Tapnova.Chart;

/// <summary>One section of a note group: it becomes one box. Field names follow the chart's keys.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "The fields are the chart file's names, filled by the chart reader.")]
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
    /// <summary>The main notes, in file order.</summary>
    public List<MusicNoteData> notes;
    /// <summary>The second list of notes (long boxes), in file order.</summary>
    public List<MusicNoteData> extra_notes;

    public SectionData() : this(new List<MusicNoteData>(), new List<MusicNoteData>()) { }

    public SectionData(List<MusicNoteData> notes, List<MusicNoteData> extra_notes)
    {
        this.notes = notes;
        this.extra_notes = extra_notes;
    }
}
