using Glimora.Engine;
using Glimora.Game.Framework.Services.Prizes;
using Glimora.Game.Framework.UI.Panels;

namespace Glimora.Game.LevelPlay;

/// <summary>
/// The pop-up that shows a costume just won: whenever it starts showing, the gift manager grants
/// a random costume, the new costume object goes (its local placement kept) under the node of
/// <see cref="Character"/> named by the costume's tag, and the gifts file is written. Without
/// such a node the costume stays where it was made.
/// </summary>
public sealed class UnlockedPanel : PopUpPanel
{
    /// <summary>The preview character; its children are named after the costume slots.</summary>
    public SceneObject? Character { get; set; }

    /// <summary>The costume handed out by the last showing, or null.</summary>
    public SceneObject? LastUnlocked { get; private set; }

    public override void Init()
    {
        base.Init();
        OnShow.Add(UnlockItem);
    }

    /// <summary>Listener of the panel's own show: one random costume, worn by the preview, saved.</summary>
    public void UnlockItem()
    {
        GiftManager? gifts = GiftManager.Instance;
        if (gifts is null || gifts.IsDestroyed)
        {
            return;
        }
        SceneObject? costume = gifts.Unlock();
        LastUnlocked = costume;
        if (costume is not null && Character?.Transform.FindChild(costume.Tag) is Transform slot)
        {
            costume.Transform.SetParent(slot, keepWorldPlacement: false);
        }
        gifts.Save();
    }
}
