namespace Glimora.Engine.UI;

/// <summary>
/// Group settings for an object and everything below it: an alpha that multiplies the drawing,
/// whether its selectables can be used, and whether its graphics take pointer hits. Groups
/// further up combine with it (alphas multiply; "no" wins) unless <see cref="IgnoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0 (invisible) to 1; a value outside is clamped, NaN is ignored.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            if (!float.IsNaN(value))
            {
                _alpha = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointers pass through this group's graphics to whatever lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }
}
