namespace Tapnova.Rules;

/// <summary>Which songs the stars filter keeps: any, none earned, some (one or two), all three.</summary>
public enum StarsFilter { Any, None, Some, All }

/// <summary>Which songs the lock filter keeps: any, locked ones, open ones.</summary>
public enum LockFilter { Any, Locked, Unlocked }

/// <summary>
/// The song list's filters: a range of the difficulty figure of the row's difficulty (inclusive,
/// as the filter panel sets it), figure bounds typed in the search box ("&gt;2.5", "&lt;1.5":
/// strictly above, below), stars and lock. A figure condition leaves out a song whose figure is
/// unknown. The default (every bound absent, any stars, any lock) keeps every song.
/// </summary>
public readonly record struct SongFilter(
    float? MinFigure = null,
    float? MaxFigure = null,
    float? FigureAbove = null,
    float? FigureBelow = null,
    StarsFilter Stars = StarsFilter.Any,
    LockFilter Lock = LockFilter.Any)
{
    public bool HasFigureCondition => MinFigure.HasValue || MaxFigure.HasValue || FigureAbove.HasValue || FigureBelow.HasValue;

    /// <summary>True when it leaves any song out.</summary>
    public bool IsActive => HasFigureCondition || Stars != StarsFilter.Any || Lock != LockFilter.Any;

    /// <summary>The filter with the search box's figure bounds on top (the tighter of each).</summary>
    public SongFilter With(in SearchQuery query) => this with
    {
        FigureAbove = Tighter(FigureAbove, query.FigureAbove, MathF.Max),
        FigureBelow = Tighter(FigureBelow, query.FigureBelow, MathF.Min),
    };

    private static float? Tighter(float? a, float? b, Func<float, float, float> pick) =>
        a is float x && b is float y ? pick(x, y) : a ?? b;

    public bool Keeps(float figure, int stars, bool unlocked)
    {
        if (HasFigureCondition && !(figure > 0f
                                    && (MinFigure is not float min || figure >= min) && (MaxFigure is not float max || figure <= max)
                                    && (FigureAbove is not float above || figure > above) && (FigureBelow is not float below || figure < below)))
            return false;
        bool starsOk = Stars switch
        {
            StarsFilter.None => stars <= 0,
            StarsFilter.Some => stars is > 0 and < 3,
            StarsFilter.All => stars >= 3,
            _ => true,
        };
        return starsOk && Lock switch
        {
            LockFilter.Locked => !unlocked,
            LockFilter.Unlocked => unlocked,
            _ => true,
        };
    }
}
