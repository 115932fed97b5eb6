using Tapnova.Catalogue;

namespace Tapnova.Bench.SongList;

/// <summary>A made-up catalogue of many songs with Vietnamese names and singers, always the same for a count.</summary>
public static class GeneratedCatalogue
{
    private static readonly string[] Words =
    {
        "Mưa", "Đêm", "Trăng", "Gió", "Hoa", "Sông", "Biển", "Phố", "Lửa", "Đường", "Đèn", "Mây", "Kẹo", "Cát", "Diều",
        "Xanh", "Đỏ", "Tím", "Vàng", "Muộn", "Xa", "Nhỏ", "Chiều", "Sớm", "Lặng", "Ơi", "Về", "Bến", "Đồi", "Núi",
    };

    private static readonly string[] Names = { "Lam", "Minh", "Thảo", "Bách", "Quế", "Đình", "Diệp", "Vũ", "Mộc", "Ngân", "Hoàng", "Hạ", "Uyên", "Mạc", "Phong" };

    public static SongData Make(int count)
    {
        var data = new SongData();
        var random = new Random(count);
        data.AddSong("Bước Đầu Tiên", "tutorial", "Nova và Bờm", "tutorial");
        for (int i = 1; i < count; i++)
        {
            string name = Words[random.Next(Words.Length)] + " " + Words[random.Next(Words.Length)] + " " + Words[random.Next(Words.Length)];
            string singer = Names[random.Next(Names.Length)] + " " + Names[random.Next(Names.Length)];
            string id = "gen-" + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture);
            data.AddSong(name, id, singer, id);
        }
        return data;
    }
}
