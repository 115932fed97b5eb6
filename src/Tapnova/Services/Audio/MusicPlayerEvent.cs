namespace Tapnova.Audio;

/// <summary>A list of subscribers called with no arguments; added and removed one at a time.</summary>
public sealed class MusicPlayerEvent
{
    private readonly List<Action> subscribers = new();

    public bool HasSubscribers => subscribers.Count > 0;

    public void Subscribe(Action subscriber) => subscribers.Add(subscriber);

    public void Unsubscribe(Action subscriber) => subscribers.Remove(subscriber);

    public void Raise()
    {
        // A subscriber may unsubscribe while the event runs; the event is rare (once per load).
        foreach (var s in subscribers.ToArray()) s();
    }
}
