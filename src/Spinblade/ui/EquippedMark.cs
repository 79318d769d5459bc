using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Ui;

/// <summary>
/// The tick on the collection entry of the knife the player has equipped: it follows the stored choice, not
/// the knife in focus, so the player always sees which knife they will throw. Rides on the entry's root and
/// shows its child named <see cref="ChildName"/>.
/// </summary>
public sealed class EquippedMark : Behaviour
{
    public const string ChildName = "Equipped";

    private CharacterInfo? entry;
    private GameObject? mark;

    /// <summary>The tick is showing.</summary>
    public bool IsShown => mark?.ActiveSelf ?? false;

    protected override void OnStart()
    {
        entry = GetComponent<CharacterInfo>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name == ChildName) mark = child;
        }
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (mark is null || entry is null) return;
        bool equipped = CharacterManager.Instance is { } knives && entry.characterSequenceNumber == knives.SelectedIndex;
        if (mark.ActiveSelf != equipped) mark.SetActive(equipped);
    }
}
