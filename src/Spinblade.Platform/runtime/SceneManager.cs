namespace Spinblade.Platform.Runtime;

/// <summary>
/// Scenes registered by name, each a builder that creates the scene's objects. A load requested during a
/// frame happens between frames: every object not kept across loads is destroyed, then the builder runs
/// and its objects go live together (creation hooks after the whole scene exists).
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly Dictionary<string, Action<Engine>> builders = new(StringComparer.Ordinal);
    private string? requested;

    internal SceneManager(Engine engine) => this.engine = engine;

    /// <summary>Name of the scene loaded last; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built and its objects are live.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Registers the builder of a scene under <paramref name="name"/>; a second one under the same name replaces the first.</summary>
    public void Register(string name, Action<Engine> build) => builders[name] = build;

    /// <summary>Asks for <paramref name="name"/> to replace the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"no scene is registered as '{name}'", nameof(name));
        requested = name;
    }

    /// <summary>Carries out a requested load; called by the loop between frames.</summary>
    internal void ApplyPendingLoad()
    {
        if (requested is null) return;
        var name = requested;
        requested = null;
        LoadNow(name);
    }

    /// <summary>Loads at once (used for the first scene before the loop starts).</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"no scene is registered as '{name}'", nameof(name));
        engine.Lifecycle.DestroySceneObjects();
        ActiveSceneName = name;
        engine.Lifecycle.BeginDefer();
        try { build(engine); }
        finally { engine.Lifecycle.EndDefer(); }
        SceneLoaded?.Invoke(name);
    }
}
