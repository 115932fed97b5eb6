namespace Tapnova.Platform;

/// <summary>The date and time of day, for what the game stamps with when it happened (records, history).</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}

/// <summary>The system's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    public DateTime UtcNow => DateTime.UtcNow;
}
