using System.Text.Json;

namespace Tapnova.Chart;

/// <summary>
/// One segment of a chart: its note groups in file order. A note group is a list of sections whose
/// boxes share one spawn height.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "The fields are the chart file's names, filled by the chart reader.")]
public sealed class SegmentData
{
    public int start_time;
    public int end_time;
    /// <summary>Copied into every section of the segment.</summary>
    public float speed;
    public int offset_time;
    /// <summary>The chart's value as written (any JSON kind); undefined when the key is absent.</summary>
    public JsonElement segment_name;
    public List<List<SectionData>> notes = new();
}
