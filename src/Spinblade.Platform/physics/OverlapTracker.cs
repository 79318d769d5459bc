using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Physics;

/// <summary>
/// Finds which colliders overlap after a step (sweep along x over their bounds, then the exact shape test),
/// remembers the overlapping pairs, and hands an overlap-begin to both objects' behaviours once per entry.
/// The exact test of a pair of shapes under the same topmost transform (everything stuck in a turning board)
/// is done again only when one of them moved relative to that transform; otherwise its last answer stands.
/// Steady play allocates nothing: the buffers and pair sets only grow.
/// </summary>
internal sealed class OverlapTracker
{
    private readonly List<(Collider2D A, Collider2D B)> pending = new(64);
    private HashSet<long> overlapping = new(256);
    private HashSet<long> found = new(256);
    // Answers of exact tests between shapes under one top, kept for the pairs met in the last detection.
    private Dictionary<long, FixedPairAnswer> answers = new(256);
    private Dictionary<long, FixedPairAnswer> answersNow = new(256);
    private Collider2D[] candidates = new Collider2D[128];
    private float[] keys = new float[128];
    private int[] order = new int[128];

    /// <summary>Pairs of colliders overlapping at the last detection.</summary>
    public int PairCount => overlapping.Count;

    /// <summary>Tests every pair of colliders that take part and queues the pairs that newly overlap.</summary>
    public void Detect(List<Collider2D> colliders)
    {
        var count = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.TakesPart) continue;
            c.UpdateWorldGeometry();
            c.RefreshFrame();
            if (count == candidates.Length) Grow();
            candidates[count] = c;
            keys[count] = c.BoundsMin.X;
            order[count] = count;
            count++;
        }
        Array.Sort(keys, order, 0, count);

        found.Clear();
        answersNow.Clear();
        for (var i = 0; i < count; i++)
        {
            var a = candidates[order[i]];
            for (var j = i + 1; j < count; j++)
            {
                var b = candidates[order[j]];
                if (b.BoundsMin.X > a.BoundsMax.X) break;
                if (b.BoundsMin.Y > a.BoundsMax.Y || a.BoundsMin.Y > b.BoundsMax.Y) continue;
                if (ReferenceEquals(a.GameObject, b.GameObject)) continue;
                var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
                var pair = ((long)first.Id << 32) | (uint)second.Id;
                if (!Overlaps(a, b, first, second, pair)) continue;
                found.Add(pair);
                if (!overlapping.Contains(pair)) pending.Add((first, second));
            }
        }
        (overlapping, found) = (found, overlapping);
        (answers, answersNow) = (answersNow, answers);
        for (var i = 0; i < count; i++) candidates[i] = null!;
    }

    /// <summary>Pairs exact-tested since the detector was made.</summary>
    internal long ExactTests { get; private set; }

    // a and b in sweep order for the exact test; first and second the same two by id, as the pair names them.
    private bool Overlaps(Collider2D a, Collider2D b, Collider2D first, Collider2D second, long pair)
    {
        var sharedTop = a.FrameFixed && b.FrameFixed && ReferenceEquals(a.FrameRoot, b.FrameRoot);
        if (sharedTop && answers.TryGetValue(pair, out var known) && known.SerialA == first.FrameSerial && known.SerialB == second.FrameSerial)
        {
            answersNow[pair] = known;
            return known.Overlapping;
        }
        ExactTests++;
        var overlapping = OverlapTests.Overlap(a, b);
        if (sharedTop) answersNow[pair] = new FixedPairAnswer(first.FrameSerial, second.FrameSerial, overlapping);
        return overlapping;
    }

    private readonly record struct FixedPairAnswer(int SerialA, int SerialB, bool Overlapping);

    /// <summary>
    /// Calls the overlap-begin hooks queued by the last detection: first the older collider's object, then
    /// the other's. A pair is skipped when either side stopped taking part before its turn came (an earlier
    /// hook destroyed, deactivated or disabled it).
    /// </summary>
    public void Dispatch()
    {
        try
        {
            for (var i = 0; i < pending.Count; i++)
            {
                var (a, b) = pending[i];
                if (!a.TakesPart || !b.TakesPart) continue;
                Deliver(a.GameObject, b);
                Deliver(b.GameObject, a);
            }
        }
        finally
        {
            pending.Clear();
        }
    }

    /// <summary>Forgets every pair (the world was emptied).</summary>
    public void Clear()
    {
        pending.Clear();
        overlapping.Clear();
        answers.Clear();
    }

    private static void Deliver(GameObject target, Collider2D other)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SceneBehaviour { IsActiveAndEnabled: true } and IOverlapListener listener)
                listener.OverlapBegan(other);
    }

    private void Grow()
    {
        var size = candidates.Length * 2;
        Array.Resize(ref candidates, size);
        Array.Resize(ref keys, size);
        Array.Resize(ref order, size);
    }
}
