namespace Spinblade.Game;

/// <summary>
/// The handlers of the run's state changes, in the order they subscribed. A list rather than a multicast
/// delegate: knives and board parts subscribe whenever they go active in play, and an event would build a new
/// delegate on every subscription. A change raised while handlers subscribe or leave reaches the handlers
/// there were when it was raised, as an event's would.
/// </summary>
internal sealed class GameStateHandlers
{
    // Room for a full stage's knives and board parts, so a subscription in play never grows the list.
    private readonly List<Action<GameState>> handlers = new(64);
    // One buffer per depth of raising, for a change raised from inside a handler.
    private readonly List<Action<GameState>[]> buffers = new();
    private int depth;

    public void Add(Action<GameState>? handler)
    {
        if (handler is not null) handlers.Add(handler);
    }

    /// <summary>Takes away the last subscription of <paramref name="handler"/>, as an event does.</summary>
    public void Remove(Action<GameState>? handler)
    {
        if (handler is null) return;
        var at = handlers.LastIndexOf(handler);
        if (at >= 0) handlers.RemoveAt(at);
    }

    public void Clear() => handlers.Clear();

    public void Raise(GameState state)
    {
        if (buffers.Count == depth) buffers.Add(new Action<GameState>[Math.Max(16, handlers.Count)]);
        var buffer = buffers[depth];
        if (buffer.Length < handlers.Count) buffers[depth] = buffer = new Action<GameState>[handlers.Count * 2];
        var count = handlers.Count;
        handlers.CopyTo(buffer);
        depth++;
        try
        {
            for (var i = 0; i < count; i++) buffer[i](state);
        }
        finally
        {
            depth--;
            Array.Clear(buffer, 0, count);
        }
    }
}
