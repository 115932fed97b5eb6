namespace Tapnova.Platform;

/// <summary>
/// Base of the interface's components (windows, panels, animation handlers): one place for the
/// component's own object. In this runtime the object is also its transform and its rectangle,
/// so the three accessors name the same object; they exist so that code reads as what it uses.
/// </summary>
public abstract class GameBehaviour : Behaviour
{
    /// <summary>The object this component sits on.</summary>
    public SceneObject CachedGameObject => Owner;

    /// <summary>The object's place (local position, scale, parent).</summary>
    public SceneObject CachedTransform => Owner;

    /// <summary>The object's place on the interface canvas.</summary>
    public SceneObject CachedRectTransform => Owner;
}
