using Tapnova.Catalogue;
using Tapnova.Chart;

namespace Tapnova.Headless;

/// <summary>Lets the chart loader read charts stored in the data folder ("/" + name + ".json"), which win over built-in ones.</summary>
public static class StoredCharts
{
    public static void Install() => ChartLoader.StoredChartReader = Read;

    private static string? Read(string name)
    {
        string file = name + ".json";
        return ImageDownloader.isFileExist(file) ? ImageDownloader.loadText(file) : null;
    }
}
