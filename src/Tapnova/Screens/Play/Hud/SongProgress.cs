using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// The song's name over the board and a thin bar of how much of it has played. The name is set
/// once the game knows its song; the bar's fill follows the song clock every frame, without
/// building anything.
/// </summary>
public sealed class SongProgress : Behaviour
{
    public TextVisual? title;
    public RectVisual? fill;
    public float fullWidth = 1000f;

    private bool titled;

    /// <summary>Share of the song played, 0..1.</summary>
    public float Progress { get; private set; }

    public override void LateUpdate()
    {
        var gc = GameController.THIS;
        var mc = gc?.musicController;
        if (gc == null || mc == null) return;
        if (!titled) titled = SetTitle(mc);
        float total = mc.totalTimePlay;
        float share = total > 0f ? Math.Clamp(mc.GetCurrentTimePlay() / total, 0f, 1f) : 0f;
        if (gc.gameState == GAME_STATE.PRE_GAME_OVER) share = 1f;
        Progress = share;
        if (fill == null) return;
        float w = fullWidth * share;
        fill.Size = new System.Numerics.Vector2(w, fill.Size.Y);
        fill.Offset = new System.Numerics.Vector2((w - fullWidth) * 0.5f, 0f);
        fill.Visible = w > 0.5f;
    }

    private bool SetTitle(MusicController mc)
    {
        var song = mc.currentSong;
        if (song == null || title == null) return false;
        string name = song.songName.Length > 0 ? song.songName : mc.levelData.songName;
        string singer = song.singer.Length > 0 ? song.singer : mc.levelData.singer;
        title.Text = singer.Length > 0 ? name + " · " + singer : name;
        return true;
    }
}
