using System.Globalization;
using System.Numerics;
using Tapnova.Audio;
using Tapnova.Gameplay;
using Tapnova.Gameplay.Results;
using Tapnova.Platform;
using Tapnova.Rules;
using Tapnova.Settings;
using Tapnova.Shell.Records;
using Tapnova.Ui;
using Tapnova.Languages;
using Tapnova.Online;
using Tapnova.Shell.Online;
using Tapnova.Rules.Requests;

namespace Tapnova.Shell.Results;

/// <summary>
/// The results of a song, over the board once it ends: the song and its singer, the difficulty,
/// the score with "Kỷ lục mới!" when it beats the stored best, the stars (the earned ones pop in
/// one after another through their animator handlers), the counts of each grade
/// and of misses, the accuracy, the longest streak, and the picture of the hits. "Tiếp tục"
/// ("ContinueButton"), Enter, Space or a tap anywhere else goes on; "Chơi lại" ("RetryButton") or
/// the retry key plays the song again; in free play "Danh sách" ("SongListButton") or the back key
/// goes back to the song list; "Bảng xếp hạng" ("LeaderBoardButton") opens the song's board; when
/// the hits' mean error is more than 10 ms from the line over at least 20 of them, "Dùng độ lệch
/// này" ("ApplyOffsetButton") sets the song's own offset that cancels it.
/// </summary>
public sealed class ResultsScreen : Behaviour, IResultsView
{
    /// <summary>Seconds after it opens before a key or a tap beside the buttons counts, so that a last tap at a lane does not skip it.</summary>
    public const float InputDelaySeconds = 0.6f;

    public const int Sort = 100;

    /// <summary>The stars' timeline: a "NEXT" event for each star in turn, each earned star then popping in.</summary>
    public const string StarsState = "Stars";
    public const string StarPopState = "Pop";
    public const float StarPopSeconds = 0.35f;
    public static readonly float[] StarAt = { 0.25f, 0.5f, 0.75f };
    private static readonly Vector2 ChartSize = new(800f, 280f);
    private static readonly Vector2 ChartAt = new(0f, -290f);
    // The row of the leaderboard button (and the offset's, when offered), above the online line.
    private const float ButtonRowY = -678f;

    private TextVisual song = null!, singer = null!, difficulty = null!, playedWith = null!, score = null!, record = null!;
    private TextVisual accuracy = null!, streak = null!, meanError = null!, hint = null!, offsetOffer = null!, online = null!;
    private SceneObject leaderBoardButton = null!, applyOffsetButton = null!, watchButton = null!;
    private int? offeredOffset;
    private SubmissionTicket? ticket;
    private SubmissionStatus? onlineShown;
    private readonly TextVisual[] stars = new TextVisual[3];
    private readonly AnimatorHandler[] starPops = new AnimatorHandler[3];
    private AnimatorHandler starsTimeline = null!;
    private int nextStar;
    private readonly TextVisual[] counts = new TextVisual[4];
    private SceneObject content = null!;
    private SceneObject? chart;
    private Action? onContinue, onRetry, onSongList, onWatchReplay;
    private SceneObject retryButton = null!, continueButton = null!, songListButton = null!;
    private GameResult? shown;
    private float openFor;

    /// <summary>The result on screen, or null while it is hidden.</summary>
    public GameResult? Result => Owner.ActiveSelf ? shown : null;

    public static ResultsScreen Build(SceneObject? parent = null)
    {
        var root = UiKit.Node(parent, "ResultsScreen");
        var screen = root.AddBehaviour<ResultsScreen>();
        screen.Lay(root);
        root.SetActive(false);
        return screen;
    }

    private void Lay(SceneObject root)
    {
        UiKit.Shade(root, new Rgba(0.03f, 0.02f, 0.08f, 0.82f), RenderLayer.Screen, Sort);
        // A tap anywhere beside the buttons goes on.
        var tapArea = UiKit.Node(root, "ResultsTapArea", Vector2.Zero,
            new RectVisual { Size = new Vector2(UiCanvas.Width, UiCanvas.Height), Visible = false, Layer = RenderLayer.Screen, SortOrder = Sort + 1 });
        var tap = tapArea.AddBehaviour<UiButton>();
        tap.HitSize = new Vector2(UiCanvas.Width, UiCanvas.Height);
        tap.onClick = () => { if (openFor >= InputDelaySeconds) Continue(); };

        content = UiKit.Node(root, "Content");
        UiKit.Sprite(content, "Panel", new Vector2(0f, 20f), "panel", new Vector2(980f, 1640f), RenderLayer.Screen, Sort + 2, UiColors.Panel);
        int s = Sort + 3;
        UiKit.Text(content, "Title", new Vector2(0, 760), TextKey.ResultsTitle, 64, UiColors.Gold, sort: s);
        song = UiKit.Text(content, "SongName", new Vector2(0, 670), Caption.Data(""), 54, UiColors.Text, sort: s);
        singer = UiKit.Text(content, "Singer", new Vector2(0, 610), Caption.Data(""), 36, UiColors.Muted, sort: s);
        difficulty = UiKit.Text(content, "Difficulty", new Vector2(0, 555), Caption.None, 34, UiColors.Mint, sort: s);
        playedWith = UiKit.Text(content, "PlayedWith", new Vector2(0, 517), Caption.None, 28, UiColors.Gold, sort: s);
        UiKit.Text(content, "ScoreLabel", new Vector2(0, 480), TextKey.ResultsScore, 34, UiColors.Muted, sort: s);
        score = UiKit.Text(content, "Score", new Vector2(0, 395), Caption.None, 120, UiColors.Text, sort: s);
        record = UiKit.Text(content, "Record", new Vector2(0, 305), Caption.None, 46, UiColors.Gold, sort: s);
        LayStars(s);
        for (int i = 0; i < 4; i++)
        {
            float x = (i - 1.5f) * 225f;
            var color = i < 3 ? HitChart.GradeColors[i] : HitChart.MissColor;
            UiKit.Text(content, "CountLabel" + i, new Vector2(x, 95), ResultTexts.CountLabels[i], 30, color, sort: s);
            counts[i] = UiKit.Text(content, "Count" + i, new Vector2(x, 40), Caption.None, 54, UiColors.Text, sort: s);
        }
        accuracy = UiKit.Text(content, "Accuracy", new Vector2(-220, -50), Caption.None, 36, UiColors.Text, sort: s);
        streak = UiKit.Text(content, "Streak", new Vector2(220, -50), Caption.None, 36, UiColors.Text, sort: s);
        UiKit.Text(content, "ChartTitle", new Vector2(-ChartSize.X * 0.5f, ChartAt.Y + ChartSize.Y * 0.5f + 28f), TextKey.ResultsChartTitle, 28, UiColors.Muted, sort: s, alignment: TextAlignment.Left);
        meanError = UiKit.Text(content, "MeanError", new Vector2(ChartSize.X * 0.5f, ChartAt.Y + ChartSize.Y * 0.5f + 28f), Caption.None, 28, UiColors.Muted, sort: s, alignment: TextAlignment.Right);
        // Beside the picture, left of it, where no dot or miss tick can be drawn over them.
        UiKit.Text(content, "Early", new Vector2(-ChartSize.X * 0.5f - 8f, ChartAt.Y + ChartSize.Y * 0.5f - 20f), TextKey.ResultsEarly, 22, UiColors.Muted, sort: s + 10, alignment: TextAlignment.Right);
        UiKit.Text(content, "Late", new Vector2(-ChartSize.X * 0.5f - 8f, ChartAt.Y - ChartSize.Y * 0.5f + 20f), TextKey.ResultsLate, 22, UiColors.Muted, sort: s + 10, alignment: TextAlignment.Right);

        retryButton = UiKit.Button(content, "RetryButton", ResultTexts.Retry, new Vector2(-225, -565), new Vector2(400, 120), UiColors.PanelLight, Retry, ButtonType.se_bt, sort: Sort + 10, labelSize: 48).Owner;
        songListButton = UiKit.Button(content, "SongListButton", ResultTexts.SongList, new Vector2(0, -565), ThreeButtons, UiColors.Sky, SongList, ButtonType.se_bt, sort: Sort + 10, labelSize: 48).Owner;
        continueButton = UiKit.Button(content, "ContinueButton", ResultTexts.Continue, new Vector2(225, -565), new Vector2(400, 120), UiColors.Green, Continue, ButtonType.se_bt_ok, sort: Sort + 10, labelSize: 48).Owner;
        leaderBoardButton = UiKit.Button(content, "LeaderBoardButton", TextKey.ResultsLeaderBoard, new Vector2(0, ButtonRowY), new Vector2(440, 84), UiColors.Off, OpenLeaderBoard, sort: Sort + 10, labelSize: 34).Owner;
        // Offered when the hits came on average well off the line: the song's own offset that cancels it.
        offsetOffer = UiKit.Text(content, "OffsetOffer", new Vector2(0, -470), Caption.None, 30, UiColors.Mint, sort: s);
        applyOffsetButton = UiKit.Button(content, "ApplyOffsetButton", TextKey.ResultsApplyOffset, new Vector2(235, ButtonRowY), new Vector2(440, 84), UiColors.Sky, ApplyOffset, sort: Sort + 10, labelSize: 34).Owner;
        // How the score fared online ("Hạng 12 toàn cầu"); hidden while online play is off.
        online = UiKit.Text(content, "OnlineResult", new Vector2(0, -742), Caption.None, 28, UiColors.Mint, sort: s);
        watchButton = UiKit.Button(content, "WatchReplayButton", TextKey.WatchReplayButton, new Vector2(0, -805), new Vector2(440, 64), UiColors.Off, WatchReplay, sort: Sort + 10, labelSize: 30).Owner;
        hint = UiKit.Text(content, "Hint", new Vector2(0, -875), Caption.None, 28, UiColors.Muted, sort: s);
    }

    private void LayStars(int sort)
    {
        var row = UiKit.Node(content, "Stars", new Vector2(0, 205));
        var timeline = row.AddBehaviour<Animator>();
        timeline.UseUnscaledTime = true;
        timeline.Enabled = false;
        var state = timeline.AddState(StarsState, StarAt[^1]);
        foreach (float at in StarAt) state.AddEvent(at, nameof(AnimatorHandler.OnAnimationUpdate), AnimatorHandler._NEXT_EVENT_NAME);
        state.AddEvent(StarAt[^1], nameof(AnimatorHandler.OnAnimationEnd), intParameter: 0);
        starsTimeline = row.AddBehaviour<AnimatorHandler>();
        for (int i = 0; i < 3; i++)
        {
            stars[i] = UiKit.Text(row, "Star" + (i + 1), new Vector2((i - 1) * 130, 0), Caption.Data("★"), 110, UiColors.Gold, sort: sort);
            starPops[i] = AnimatedScale.Attach(row.Find("Star" + (i + 1))!, StarPopState, StarPopSeconds, 0f, 1f, Ease.OutBack);
        }
    }

    // The earned stars start hidden (scale 0) and pop in one after another; the others stand dim.
    private void PlayStars(int earned)
    {
        for (int i = 0; i < 3; i++)
        {
            starPops[i].EnableAnimator(false);
            stars[i].Color = i < earned ? UiColors.Gold : new Rgba(1f, 1f, 1f, 0.18f);
            starPops[i].Owner.LocalScale = i < earned ? new Vector3(0f, 0f, 1f) : Vector3.One;
        }
        nextStar = 0;
        if (earned > 0) starsTimeline.PlayWithNext(StarsState, () => PopStar(earned));
    }

    private void PopStar(int earned)
    {
        if (nextStar < earned) starPops[nextStar].Play(StarPopState);
        nextStar++;
    }

    public void Show(GameResult result, Action onContinue, Action onRetry, Action? onSongList = null, Action? onWatchReplay = null)
    {
        shown = result;
        this.onContinue = onContinue;
        this.onRetry = onRetry;
        this.onSongList = onSongList;
        this.onWatchReplay = onWatchReplay;
        watchButton.SetActive(onWatchReplay != null);
        LayButtons(onSongList != null);
        openFor = 0f;
        song.Text = result.SongName;
        singer.Text = result.Singer;
        difficulty.Show(TextKey.ResultsDifficulty, ResultTexts.Difficulty(result.Difficulty));
        if (result.IsPlain) playedWith.Text = "";
        else playedWith.Live = ResultTexts.PlayedWith(result.Judgement, result.Rate);
        // the number drawn after an empty text: its thousands follow the language on screen
        score.Text = "";
        score.Number = result.Score;
        if (result.NoFail)
        {
            // No-fail plays on whatever happens: its score is no record.
            record.Show(ResultTexts.NoFail);
            record.Color = UiColors.Muted;
        }
        else if (!result.Stored)
        {
            record.Show(ResultTexts.NotStored);
            record.Color = HitChart.MissColor;
        }
        else
        {
            if (result.IsNewRecord) record.Show(ResultTexts.NewRecord);
            else record.Show(TextKey.ResultsRecord, Math.Max(result.BestBefore, result.Score));
            record.Color = result.IsNewRecord ? UiColors.Gold : UiColors.Muted;
        }
        int[] values = { result.Perfect, result.Good, result.Cool, result.Misses };
        for (int i = 0; i < 4; i++) counts[i].Text = values[i].ToString(CultureInfo.InvariantCulture);
        accuracy.Show(TextKey.ResultsAccuracy, ResultTexts.Percent(result.Accuracy));
        streak.Show(TextKey.ResultsLongestStreak, result.MaxStreak);
        meanError.Show(TextKey.ResultsMeanError, ResultTexts.Ms(result.MeanErrorMs));
        OfferOffset(result);
        hint.Live = onSongList != null ? KeyHints.FreePlayResultsHint() : KeyHints.ResultsHint();
        if (chart != null) Scene.Destroy(chart);
        chart = HitChart.Build(content, result, ChartSize, Sort + 4);
        chart.LocalPosition = new Vector3(ChartAt, 0f);
        Owner.SetActive(true);
        PlayStars(result.Stars);
        ticket = null;
        onlineShown = null;
        online.Visible = false;
        ShowOnline();
    }

    /// <summary>The online outcome as it stands, or null when this result is not sent.</summary>
    public SubmissionOutcome? Online => ticket?.Outcome;

    // The submission starts once the replay is written, at the end of the frame the song ended in.
    // The line changes only when the status does (a new text is made then, never each frame).
    private void ShowOnline()
    {
        if (ticket == null)
        {
            if (shown == null || OnlineService.Current?.Last is not { } last || last.Result != shown) return;
            ticket = last;
            online.Visible = true;
        }
        ticket.Poll();
        var outcome = ticket.Outcome;
        if (onlineShown == outcome.Status) return;
        onlineShown = outcome.Status;
        online.Live = OnlineTexts.Outcome(outcome);
        online.Color = outcome.Status switch
        {
            SubmissionStatus.Accepted => UiColors.Gold,
            SubmissionStatus.Refused => HitChart.MissColor,
            _ => UiColors.Muted,
        };
    }

    public override void Update()
    {
        if (shown == null) return;
        openFor += GameTime.UnscaledDeltaTime;
        ShowOnline();
        // Under the leaderboard the keys do not reach the results (the rule of Input), and the
        // results hold them from the game beneath: the retry key is read here, at once as the
        // game did (it is no lane key, so no last tap at a lane presses it).
        if (Input.TakeKeyDown(KeyBindings.GameKey(KeyCommand.Retry)))
        {
            Retry();
            return;
        }
        if (openFor < InputDelaySeconds) return;
        if (Input.TakeKeyDown(Key.Enter) || Input.TakeKeyDown(Key.Space)) Continue();
    }

    /// <summary>The back key on the results: back to the song list in free play; in story mode nothing (the story goes on). False while no result shows.</summary>
    public bool OnBackKey()
    {
        if (shown == null || !Owner.ActiveSelf) return false;
        SongList();
        return true;
    }

    private void Continue() => Leave(ref onContinue);

    private void Retry() => Leave(ref onRetry);

    private void SongList() => Leave(ref onSongList);

    private void WatchReplay() => Leave(ref onWatchReplay);

    // Free play has three ways on, side by side; story mode two, as wide as before.
    private static readonly Vector2 TwoButtons = new(400, 120), ThreeButtons = new(280, 120);

    private void LayButtons(bool withSongList)
    {
        songListButton.SetActive(withSongList);
        float x = withSongList ? 305f : 225f;
        var size = withSongList ? ThreeButtons : TwoButtons;
        foreach (var (button, side) in new[] { (retryButton, -1f), (continueButton, 1f) })
        {
            button.LocalPosition = button.LocalPosition with { X = side * x };
            ((SpriteVisual)button.Visual!).Size = size;
            button.GetBehaviour<UiButton>()!.HitSize = size;
        }
    }

    // One way out, whichever comes first.
    private void Leave(ref Action? action)
    {
        var run = action;
        onContinue = null;
        onRetry = null;
        onSongList = null;
        onWatchReplay = null;
        if (run == null) return;
        shown = null;
        run();
    }

    // "Dùng độ lệch này" beside the leaderboard button when the game's mean error asks for an offset.
    private void OfferOffset(GameResult result)
    {
        offeredOffset = SongOffsetRules.Suggestion(SongOffsets.Get(result.SongId), result.MeanErrorMs, result.Perfect + result.Good + result.Cool);
        bool offer = offeredOffset != null && result.SongId.Length > 0;
        applyOffsetButton.SetActive(offer);
        leaderBoardButton.LocalPosition = leaderBoardButton.LocalPosition with { X = offer ? -235f : 0f };
        if (offer) offsetOffer.Show(TextKey.ResultsOffsetOffer, TextArg.Signed(offeredOffset!.Value));
        else offsetOffer.Text = "";
    }

    private void ApplyOffset()
    {
        if (shown is not { } r || offeredOffset is not int ms) return;
        int set = SongOffsets.Set(r.SongId, ms);
        offeredOffset = null;
        applyOffsetButton.SetActive(false);
        offsetOffer.Show(TextKey.ResultsOffsetApplied, TextArg.Signed(set));
    }

    private void OpenLeaderBoard()
    {
        var r = shown;
        if (r != null) OverlayStack.Current.Open(new LeaderBoardRequest(r.SongId, r.Difficulty, r.SongName, r.Judgement, r.Rate));
    }
}
