namespace Spinblade.Platform.Scene;

/// <summary>
/// Something made by code — a picture, a sound — that is not wanted before the first frame: made on first
/// need, or ahead of it on a worker thread once <see cref="StartInBackground"/> is called. Making is pure (it
/// only fills its own buffers) and gives the same result on any thread, so when it is made never changes
/// what the game shows or does: a need that comes before the worker has finished waits for it.
/// </summary>
public sealed class MadeLater<T> where T : class
{
    private readonly object gate = new();
    private Func<T>? make;
    private Task<T>? job;
    private T? value;

    /// <summary>A value <paramref name="make"/> makes on first need, or ahead of it on a worker.</summary>
    public MadeLater(Func<T> make) => this.make = make ?? throw new ArgumentNullException(nameof(make));

    /// <summary>Already made, whether by a need or by a worker; asking does not wait.</summary>
    public bool IsMade => Volatile.Read(ref value) is not null || Volatile.Read(ref job) is { IsCompletedSuccessfully: true };

    /// <summary>Making has begun (a worker was started or a need asked for it).</summary>
    public bool IsStarted => Volatile.Read(ref value) is not null || Volatile.Read(ref job) is not null;

    /// <summary>Starts making it on a worker thread, unless it is made or being made already.</summary>
    public void StartInBackground()
    {
        lock (gate)
        {
            if (value is not null || job is not null) return;
            var maker = make!;
            Volatile.Write(ref job, Task.Run(maker));
        }
    }

    /// <summary>The thing itself: made now on the calling thread, or waited for when a worker is making it.</summary>
    public T Value
    {
        get
        {
            if (Volatile.Read(ref value) is { } made) return made;
            lock (gate)
            {
                if (value is null)
                {
                    var result = job is { } running ? running.GetAwaiter().GetResult() : make!();
                    Volatile.Write(ref value, result ?? throw new InvalidOperationException("the maker returned nothing"));
                    make = null;
                    job = null;
                }
                return value;
            }
        }
    }
}
