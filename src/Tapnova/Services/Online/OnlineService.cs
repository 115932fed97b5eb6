using Tapnova.Gameplay.Results;
using Tapnova.Platform;
using Tapnova.Replays;
using Tapnova.Rules.Online;
using Tapnova.Rules.Navigation;

namespace Tapnova.Online;

/// <summary>
/// The run's online play: with it on (<see cref="OnlineSettings"/>), the replay of every finished
/// game goes to the server in the background (<see cref="SubmitFinished"/>); one that fails for
/// the network is kept (<see cref="SubmissionQueue"/>) and sent again with back-off while the game
/// runs. The global boards and the replays of their lines are fetched the same way. Every request
/// runs off the game's thread and is polled from it (each frame here, for the submissions), so
/// nothing on screen waits for the server. The key pair is read or made on first need.
/// </summary>
public sealed class OnlineService : Behaviour
{
    private static readonly GameLocal<OnlineService> Local = new();

    /// <summary>How long a game's submission may take in the window before it is kept for later.</summary>
    public static readonly TimeSpan GameBudget = TimeSpan.FromSeconds(20);

    /// <summary>How long a game's submission may take before it is kept for later (<see cref="GameBudget"/> unless the host says).</summary>
    public TimeSpan SubmissionBudget { get; set; } = GameBudget;

    private string folder = "";
    private PlayerKey? key;
    private bool keyTried;
    private SubmissionTicket? resend;

    public OnlineSettings Settings { get; private set; } = null!;
    public SubmissionQueue Queue { get; private set; } = null!;

    /// <summary>The wall clock of the back-off (tests move it).</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    /// <summary>The submission of the game that finished last, or null.</summary>
    public SubmissionTicket? Last { get; private set; }

    /// <summary>The service of the running game, or null before the run made one.</summary>
    public static OnlineService? Current => Local.Value;

    /// <summary>Makes the run's service on an object kept across loads.</summary>
    public static OnlineService StartRun(string dataFolder, PrefsStore prefs, Uri? givenServer)
    {
        // One the runtime keeps already (a second start on the same host) is made anew in place.
        var service = Local.Value;
        if (service == null || !SceneObject.Exists(service.Owner) || service.Owner.Scene != SceneManager.PersistentScene)
        {
            var obj = new SceneObject("OnlineService");
            SceneManager.DontDestroyOnLoad(obj);
            service = obj.AddBehaviour(new OnlineService());
        }
        service.key?.Dispose();
        service.key = null;
        service.keyTried = false;
        service.resend = null;
        service.Last = null;
        service.SubmissionBudget = GameBudget;
        service.folder = dataFolder;
        service.Settings = new OnlineSettings(prefs, givenServer);
        service.Queue = new SubmissionQueue(prefs);
        Local.Value = service;
        return service;
    }

    /// <summary>The player's key, read or made in the data folder on first need; null when none can be kept.</summary>
    public PlayerKey? Key
    {
        get
        {
            if (!keyTried)
            {
                keyTried = true;
                key = PlayerKeyFile.LoadOrCreate(folder);
            }
            return key;
        }
    }

    /// <summary>
    /// Sends the replay of a game that just finished (the replay file's bytes; null when the game
    /// recorded none); null when online play is off (nothing is sent).
    /// </summary>
    public SubmissionTicket? SubmitFinished(GameResult result, byte[]? replay)
    {
        if (!Settings.IsActive) return null;
        Last = replay == null ? SubmissionTicket.Done(SubmissionOutcome.Refused(OnlineReasons.NoReplay)) : Start(replay, SubmissionBudget, null);
        Last.Result = result;
        return Last;
    }

    /// <summary>Registers the key under the display name (what turning online play on does); the ticket is "accepted" once registered.</summary>
    public SubmissionTicket Register() => Start(null, ServerClient.DefaultTimeout, null);

    /// <summary>True when the key is registered on the server (reads or makes the key: ask only with online play on).</summary>
    public bool IsRegistered => Key is { } k && Settings.IsRegistered(k.Id);

    private SubmissionTicket Start(byte[]? replay, TimeSpan budget, SubmissionQueue.Entry? kept)
    {
        if (Settings.Server is not { } server) return SubmissionTicket.Done(SubmissionOutcome.Refused(OnlineReasons.Unreachable));
        // A replay that cannot go yet is kept: the player may set a name, or free the data folder, later.
        string? name = DisplayName.Normalize(Settings.Name, out _);
        if (name == null) return CannotStart(replay, kept, OnlineReasons.NoName);
        if (Key is not { } player) return CannotStart(replay, kept, OnlineReasons.NoKey);
        var client = new ServerClient(server);
        bool registered = Settings.IsRegistered(player.Id);
        var task = BackgroundWork.Track(Task.Run(() => SubmissionRun.RunAsync(client, player, name, registered, replay, budget)));
        return new SubmissionTicket(this, replay, task, kept);
    }

    private SubmissionTicket CannotStart(byte[]? replay, SubmissionQueue.Entry? kept, string reason)
    {
        var outcome = replay == null ? SubmissionOutcome.Refused(reason) : SubmissionOutcome.Queued(reason);
        return SubmissionTicket.Done(Apply(replay, kept, new SubmissionRun.Result(outcome, false)));
    }

    /// <summary>On the game's thread: the result of a try, applied; the outcome the screen shows.</summary>
    internal SubmissionOutcome Finished(SubmissionTicket ticket, SubmissionRun.Result result) => Apply(ticket.Replay, ticket.Kept, result);

    private SubmissionOutcome Apply(byte[]? replay, SubmissionQueue.Entry? kept, SubmissionRun.Result result)
    {
        var outcome = result.Outcome;
        if (result.RegisteredNow && key != null && Settings.Server != null) Settings.MarkRegistered(key.Id, Settings.Server, result.NameOnServer);
        if (replay == null) return outcome;
        var now = Clock();
        if (outcome.Status == SubmissionStatus.Queued)
        {
            int failures = (kept?.Failures ?? 0) + 1;
            var due = now + SubmissionRules.Backoff(failures, outcome.RetryAfter);
            if (kept != null) Queue.Reschedule(kept, failures, due);
            else Queue.Add(replay, failures, due);
            Log.Warning("online :: the score is kept to send again (" + outcome.Reason + "), try " + failures + ", next at " + due.ToString("u", System.Globalization.CultureInfo.InvariantCulture));
        }
        else if (kept != null) Queue.Remove(kept);
        return outcome;
    }

    // Nothing is sent again, and no answer is taken in, while the game screen is open: a game's
    // frames do no database work for it (its results screen takes in its own submission's answer).
    public override void Update()
    {
        if (string.Equals(SceneManager.ActiveSceneName, SceneNames.Game, StringComparison.Ordinal)) return;
        Last?.Poll();
        if (resend != null)
        {
            if (!resend.Poll()) return;
            resend = null;
        }
        if (Queue.Count == 0 || !Settings.IsActive || Last is { IsDone: false }) return;
        var now = Clock();
        if (Queue.NextDueUtc > now || Queue.Due(now) is not { } entry) return;
        resend = Start(entry.Replay, ServerClient.DefaultTimeout + TimeSpan.FromSeconds(10), entry);
    }

    /// <summary>The song's global board at a difficulty, judgement and rate (in hundredths), with the player's own line; null when online play is off.</summary>
    public BoardFetch? FetchBoard(string songId, string difficulty, string judgement = "standard", int rateCenti = 100)
    {
        if (!Settings.IsActive || Settings.Server is not { } server) return null;
        string? me = IsRegistered ? Key!.Id : null;
        var client = new ServerClient(server);
        return new BoardFetch(BackgroundWork.Track(Task.Run(() => client.BoardAsync(songId, difficulty, judgement, rateCenti, me))), me);
    }

    /// <summary>
    /// The replay of a board's line, downloaded off the game's thread within the size cap and read
    /// whole before it is handed out (a damaged or hostile file is refused with the reader's words).
    /// </summary>
    public Task<(Replay? Replay, string? Error)>? DownloadReplay(long submissionId)
    {
        if (Settings.Server is not { } server) return null;
        var client = new ServerClient(server);
        return BackgroundWork.Track(Task.Run(async () =>
        {
            var (bytes, error) = await client.ReplayAsync(submissionId).ConfigureAwait(false);
            if (bytes == null) return ((Replay?)null, error);
            return ReplayCodec.TryDecode(bytes, out var replay, out var refusal) ? (replay, null) : (null, refusal!.Message);
        }));
    }
}
