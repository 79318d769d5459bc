namespace Spinblade.Platform.Scene;

/// <summary>
/// Marks a field of a part that keeps its own value when a clone is written over the part
/// (<see cref="Component.ClonedOver"/>): memory the part owns (a buffer, its own handler) that the part's
/// clone hook then fills or keeps, where a member-wise copy would have shared the source's. The part's clone
/// hook must leave it as a new copy would have it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptWhenClonedOverAttribute : Attribute;
