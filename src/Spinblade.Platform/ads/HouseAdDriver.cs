using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Ads;

/// <summary>Moves the house-ad network on once a frame, from the network's own object that is kept across scene loads.</summary>
internal sealed class HouseAdDriver : Behaviour
{
    public HouseAdNetwork? Network { get; set; }

    protected override void OnUpdate() => Network?.Advance();

    protected override void OnDestroy() => Network?.OnRootDestroyed(GameObject);
}
