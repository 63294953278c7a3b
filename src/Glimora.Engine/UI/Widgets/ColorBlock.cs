/*
 * Turns a control's state into the tint that Selectable fades its target graphic to, over
 * FadeSeconds unless the change is instant.
 */
using Glimora.Engine.Rendering;

namespace Glimora.Engine.UI.Widgets;

/// <summary>The tints of a selectable's target graphic in each state, and how long a change of state fades.</summary>
public readonly record struct ColorBlock(
    Color Normal,
    Color Highlighted,
    Color Pressed,
    Color Disabled,
    float ColorMultiplier,
    float FadeSeconds)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        1f,
        0.1f);

    public Color For(SelectionState state)
    {
        Color tint = state switch
        {
            SelectionState.Highlighted => Highlighted,
            SelectionState.Pressed => Pressed,
            SelectionState.Disabled => Disabled,
            _ => Normal,
        };
        // Alpha is scaled too: a multiplier of 2 lifts the default disabled alpha from 0.5 to 1.
        return new Color(tint.R * ColorMultiplier, tint.G * ColorMultiplier, tint.B * ColorMultiplier, tint.A * ColorMultiplier);
    }
}

/// <summary>
/// Selectable casts -1 to this type to mean no state is shown yet, so no member may take that
/// value.
/// </summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
