using System.Collections.Concurrent;

namespace Tapnova.Platform;

/// <summary>
/// Display templates by name ("AlphaLoadingCanvas", a popup window...): code registers a builder
/// once, and <see cref="Instantiate"/> makes a fresh copy in the active scene whenever one is
/// needed. An unknown name is an error line and no object.
/// </summary>
public static class Templates
{
    private static readonly ConcurrentDictionary<string, Func<SceneObject?, SceneObject>> Builders = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the builder of a template; it makes the object under the parent it is given, or as a root.</summary>
    public static void Register(string name, Func<SceneObject?, SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
    }

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>A new object made from the template, or null (with an error line) when none has that name.</summary>
    public static SceneObject? Instantiate(string name, SceneObject? parent = null)
    {
        if (Builders.TryGetValue(name, out var build)) return build(parent);
        Log.Error("Templates :: no template named :: " + name);
        return null;
    }
}
