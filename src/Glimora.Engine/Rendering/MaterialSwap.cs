namespace Glimora.Engine.Rendering;

/// <summary>
/// Puts one material into every slot of every renderer under an object and gives each renderer
/// its own slots back later: the tint of a placement preview or a highlighted object.
/// </summary>
public sealed class MaterialSwap
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Material?[]> _remembered = [];

    /// <summary>Whether slots are remembered (a swap is in place).</summary>
    public bool IsApplied => _remembered.Count > 0 || _renderers.Count > 0;

    /// <summary>
    /// Remembers every renderer's slots under <paramref name="root"/> (itself included, inactive
    /// ones too) and fills each slot with <paramref name="material"/>. Applying again remembers the
    /// slots as they are then, the earlier tint included.
    /// </summary>
    public void SetMaterials(SceneObject root, Material material)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(material);
        _renderers.Clear();
        _remembered.Clear();
        root.GetComponentsInChildren(_renderers, includeInactive: true);
        for (int i = 0; i < _renderers.Count; i++)
        {
            Material?[] slots = _renderers[i].SharedMaterials;
            _remembered.Add(slots);
            var tinted = new Material?[slots.Length];
            Array.Fill(tinted, material);
            _renderers[i].SharedMaterials = tinted;
        }
    }

    /// <summary>Gives each remembered renderer its remembered slots back; nothing when none are remembered.</summary>
    public void RestoreMaterials()
    {
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (!_renderers[i].IsDestroyed)
            {
                _renderers[i].SharedMaterials = _remembered[i];
            }
        }
        _renderers.Clear();
        _remembered.Clear();
    }

    /// <summary>Empties <paramref name="list"/> and fills it with the slot arrays of every renderer under <paramref name="root"/>.</summary>
    public static List<Material?[]> GetMaterials(SceneObject root, List<Material?[]> list)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        var renderers = new List<Renderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        for (int i = 0; i < renderers.Count; i++)
        {
            list.Add(renderers[i].SharedMaterials);
        }
        return list;
    }
}
