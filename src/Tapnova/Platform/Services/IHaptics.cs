namespace Tapnova.Platform;

public enum HapticImpact { Light = 0, Medium = 1, Heavy = 2 }

/// <summary>Touch feedback of the device.</summary>
public interface IHaptics
{
    void Impact(HapticImpact strength);

    /// <summary>A plain device vibration.</summary>
    void Vibrate();
}

public sealed class NullHaptics : IHaptics
{
    public void Impact(HapticImpact strength) { }
    public void Vibrate() { }
}

/// <summary>Counts what was asked (tests read it).</summary>
public sealed class RecordingHaptics : IHaptics
{
    public List<HapticImpact> Impacts { get; } = new();
    public int Vibrations { get; private set; }
    public void Impact(HapticImpact strength) => Impacts.Add(strength);
    public void Vibrate() => Vibrations++;
}
