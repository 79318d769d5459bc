namespace Spinblade.Platform.Physics;

/// <summary>A part told, after a physics step, that another collider started to overlap one of its object's colliders.</summary>
internal interface IOverlapListener
{
    /// <summary>Called once per new overlapping pair, while the part is active and enabled.</summary>
    void OverlapBegan(Collider2D other);
}
