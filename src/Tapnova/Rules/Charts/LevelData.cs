namespace Tapnova.Chart;

/// <summary>One loaded chart: the note data of one song at one difficulty.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "The fields are the chart file's names, filled by the chart reader.")]
public sealed class LevelData
{
    /// <summary>The song's id, given by the caller.</summary>
    public string songID = "";
    public string songName = "";
    public string singer = "";
    /// <summary>Number of boxes (sections) of the chart.</summary>
    public int numNote;
    /// <summary>Length given to a box whose section's length is 0.</summary>
    public int minLength;
    public int maxLength;
    public int bpm;
    /// <summary>Added to the default box speed to give the playing speed.</summary>
    public float offsetSpeed;
    public int scoreStar1;
    public int scoreStar2;
    public int scoreStar3;
    public int numberNoteStar1;
    public int numberNoteStar2;
    public int numberNoteStar3;
    public List<SegmentData> listSegments = new();

    /// <summary>An empty chart: no segments, all numbers 0, no texts.</summary>
    public LevelData() { }

    /// <summary>Back to the empty chart, keeping the song id.</summary>
    internal void Clear()
    {
        songName = "";
        singer = "";
        numNote = minLength = maxLength = bpm = 0;
        offsetSpeed = 0f;
        scoreStar1 = scoreStar2 = scoreStar3 = 0;
        numberNoteStar1 = numberNoteStar2 = numberNoteStar3 = 0;
        listSegments = new List<SegmentData>();
    }
}
