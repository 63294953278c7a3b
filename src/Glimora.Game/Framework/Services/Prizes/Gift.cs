using Glimora.Engine;

namespace Glimora.Game.Framework.Services.Prizes;

/// <summary>
/// The component on every costume object: which costume it is. Its object's tag names the slot of
/// the wearer it hangs under (see <c>CostumeSlots</c>). The operations forward to <see cref="GiftManager.Instance"/>
/// and do nothing without one.
/// </summary>
public sealed class Gift : Component
{
    public Gifts Id { get; set; }

    /// <summary>The name of the wearer's node this costume hangs under: its object's tag.</summary>
    public string Slot => SceneObject.Tag;

    /// <summary>Gives up one owned copy of this costume.</summary>
    public void Lock() => GiftManager.Instance?.Lock(this);

    /// <summary>Adds one owned copy of this costume.</summary>
    public void Unlock() => GiftManager.Instance?.Unlock(this);

    /// <summary>Marks this lent costume as lost: it is not returned at the next scene change.</summary>
    public bool Discard() => GiftManager.Instance?.DiscardGift(this) ?? false;
}
