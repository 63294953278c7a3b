using System.Globalization;
using Glimora.Engine;
using Glimora.Engine.UI.Typography;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.Tips;

namespace Glimora.Game.Drawing;

/// <summary>
/// Makes the brush toggle on the same object usable only once the player has come far enough in
/// the level sequence: from level <see cref="UnlockAtLevel"/> on. The toggle stays visible either way,
/// and while it cannot be used, pointing at it or pressing it says when it opens ("Unlocks at level 4").
/// Checked once, before the first frame.
/// </summary>
public sealed class InkUnlock : Component
{
    /// <summary>Preference holding the first level not yet completed, the next level to play.</summary>
    public const string NextLevelKey = "NextLevel";

    /// <summary>The level index from which the toggle can be used.</summary>
    public int UnlockAtLevel { get; set; }

    /// <summary>
    /// The index of the next level to play: the game manager's, or without one (a lab) the stored
    /// "NextLevel" preference, 0 when absent.
    /// </summary>
    public int LastUnlockedLevel => Runtime.Services.Get<IInkLevel>()?.LastUnlockedLevel ?? Runtime.Preferences.GetInt(NextLevelKey);

    protected override void OnStart()
    {
        Toggle? toggle = GetComponent<Toggle>();
        if (toggle is not null)
        {
            toggle.Interactable = LastUnlockedLevel >= UnlockAtLevel;
            if (!toggle.Interactable && GetComponent<DisabledTip>() is null)
            {
                SceneObject.AddComponent(new DisabledTip
                {
                    Control = toggle,
                    Text = UnlocksAt(UnlockAtLevel),
                    Paper = HudArt.Tag,
                    Ink = Palette.Pencil,
                    Font = Fonts.Get(Fonts.DefaultName),
                    Offset = new(0f, 74f),
                });
            }
        }
    }

    /// <summary>What a locked brush says: the level, counted from 1, on which it can first be used.</summary>
    public static string UnlocksAt(int levelIndex) =>
        "Unlocks at level " + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);
}
