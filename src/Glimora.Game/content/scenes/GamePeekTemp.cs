/*
 * Puts the game screen into the state named by the GLIMORA_PEEK environment variable, once,
 * through the game manager or the panels directly.
 */
using Glimora.Engine;
using Glimora.Game.Game.LevelPlay;

namespace Glimora.Game.Content.Scenes;

// TEMPORARY: opens one panel for a screenshot. Remove before finishing.
internal sealed class GamePeekTemp : Component
{
    public GamePanelSet? Panels { get; set; }
    private int _frames;

    protected override void OnFrame()
    {
        string? what = Environment.GetEnvironmentVariable("GLIMORA_PEEK");
        // Order matters: frames count only while the variable and Panels are set, and the 90th
        // acts; with no manager on that frame, the count passes 90 and nothing opens.
        if (what is null || Panels is null || ++_frames != 90 || GameManager.Instance is not GameManager m)
        {
            return;
        }
        switch (what)
        {
            case "pause": m.Pause(); break;
            case "gameover": Panels.GameOver.Show(); break;
            case "complete": m.LevelComplete(); break;
            // Deactivating the level-complete card keeps it from showing along with the costume
            // card.
            case "unlocked": m.LevelComplete(); Panels.LevelComplete.SceneObject.SetActive(false); Panels.Unlocked.Show(); break;
            case "time": Panels.TimeOffer.Show(); break;
            case "life": Panels.LifeOffer.Show(); break;
            case "gift": m.LevelComplete(); Panels.GiftOffer.Show(); break;
            case "mask": m.Enabled = false; Panels.PaperMask.SetActive(true); break;
        }
    }
}
