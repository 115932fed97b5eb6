using Tapnova.Rules.Navigation;
namespace Tapnova.Shell;

/// <summary>
/// The scenes the player came through, newest on top, shared by every scene controller. Going to
/// the scene on top of it pops it (going back); going anywhere else pushes the scene being left;
/// going to the title clears it.
/// </summary>
public sealed class SceneHistory
{
    private readonly List<string> stack = new();

    public int Count => stack.Count;

    /// <summary>The newest entry, or null when empty.</summary>
    public string? Top => stack.Count > 0 ? stack[^1] : null;

    /// <summary>Bottom to top, for tests and logs.</summary>
    public IReadOnlyList<string> Entries => stack;

    public void Push(string name) => stack.Add(name);

    public string? Pop()
    {
        if (stack.Count == 0) return null;
        var top = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return top;
    }

    public void Clear() => stack.Clear();

    /// <summary>
    /// Records a move from <paramref name="activeScene"/> to <paramref name="sceneName"/>: with an
    /// empty history the active scene is pushed; a move to the scene on top pops it; any other
    /// move pushes the active scene. A move to the title or the player's page clears it.
    /// </summary>
    public void RecordMove(string activeScene, string sceneName, bool isStack = true)
    {
        if (isStack)
        {
            if (stack.Count == 0) Push(activeScene);
            else if (Top == sceneName) Pop();
            else Push(activeScene);
        }
        if (SceneNames.IsTitleOrMyPage(sceneName)) Clear();
    }

    /// <summary>
    /// Pops entries until the history is empty or the entry just popped is <paramref name="sceneName"/>;
    /// then an emptied history gets the player's page, unless the name was the title or that page.
    /// </summary>
    public void BackTo(string sceneName)
    {
        while (stack.Count > 0)
        {
            if (Pop() == sceneName) break;
        }
        if (stack.Count == 0 && !SceneNames.IsTitleOrMyPage(sceneName)) Push(SceneNames.SceneMyPage);
    }
}
