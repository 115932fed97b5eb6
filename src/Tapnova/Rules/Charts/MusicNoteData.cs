using Tapnova.Platform;

namespace Tapnova.Chart;

/// <summary>One note of a section. Boxes and the conductor share these objects and set their flags.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "The fields are the chart file's names, filled by the chart reader.")]
public sealed class MusicNoteData
{
    /// <summary>Seconds; the spawner overwrites the first main note's time with its section's time.</summary>
    public float startTime;
    public int id;
    public float vol;
    public float noteLength;
    /// <summary>0 for main notes; read from the chart for extra notes.</summary>
    public int offsetTime;
    /// <summary>Height of the note inside its long box, from the box's bottom.</summary>
    public float sizeY;
    /// <summary>Set by the conductor on the first main note of a group when the group is handed out.</summary>
    public bool isGenerate;
    /// <summary>Set by a box when a hold passes the note.</summary>
    public bool isPlayed;

    public MusicNoteData() { }

    public MusicNoteData(int id, float vol, float time_start, float length)
        : this(id, vol, time_start, length, 0, 0f) { }

    public MusicNoteData(int id, float vol, float time_start, float length, int offset_time)
        : this(id, vol, time_start, length, offset_time, 0f) { }

    public MusicNoteData(int id, float vol, float time_start, float length, int offset_time, float size_y)
    {
        this.id = id;
        this.vol = vol;
        startTime = time_start;
        noteLength = length;
        offsetTime = offset_time;
        sizeY = size_y;
    }

    public void reset()
    {
        isGenerate = false;
        isPlayed = false;
    }

    public float getVolume() => vol;

    public void log() =>
        Log.Debug("note :: " + id + " - startTime :: " + startTime + " - noteLength :: " + noteLength
            + " - vol :: " + vol + " - sizeY :: " + sizeY);
}
