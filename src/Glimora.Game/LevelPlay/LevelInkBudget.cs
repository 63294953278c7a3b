using Glimora.Engine;
using Glimora.Game.Drawing;

namespace Glimora.Game.LevelPlay;

/// <summary>
/// Puts the running level's ink budget on the ink meter on the same object: its range (0 to the
/// budget) and its starting value. Applied once, on the first frame, after the game manager has
/// created the level; without a level the meter keeps the scene's values.
/// </summary>
public sealed class LevelInkBudget : Component
{
    protected override void OnFrame()
    {
        Enabled = false;
        Inkmeter? meter = GetComponent<Inkmeter>();
        if (Runtime.Services.Get<GameManager>()?.CurrLevel is not Level level || meter?.Slider is not { } slider)
        {
            return;
        }
        float budget = float.IsFinite(level.InkBudget) ? Math.Max(0f, level.InkBudget) : 0f;
        slider.MinValue = 0f;
        slider.MaxValue = budget;
        slider.Value = budget;
        meter.UpdateAmount();
    }
}
