namespace Glimora.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's placement, tinted by <see cref="Renderer.Color"/>. Sub-mesh i uses
/// <see cref="SubMeshMaterials"/>[i] when that is set, else the renderer's material.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>Used when the material has no main texture; null draws the vertex colours alone.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Materials of the sub-meshes after the first, by sub-mesh index; null entries use the renderer's material.</summary>
    public Material?[] SubMeshMaterials { get; set; } = [];

    /// <summary>Whether the renderer casts and receives shadows; kept for the fade and opaque modes, drawn without shadows.</summary>
    public bool CastShadows { get; set; }

    public bool ReceiveShadows { get; set; }

    public Material MaterialForSubMesh(int subMesh) =>
        subMesh < SubMeshMaterials.Length && SubMeshMaterials[subMesh] is Material own ? own : EffectiveMaterial;

    public override Bounds LocalBounds => Mesh?.Bounds ?? default;

    protected override int SlotCount => Math.Max(Mesh?.SubMeshCount ?? 1, SubMeshMaterials.Length);

    protected override Material? ReadSlot(int slot) => slot < SubMeshMaterials.Length ? SubMeshMaterials[slot] : null;

    protected override void WriteSlots(Material?[] slots)
    {
        var own = new Material?[Math.Max(SubMeshMaterials.Length, slots.Length)];
        for (int i = 1; i < own.Length; i++)
        {
            own[i] = i < slots.Length ? slots[i] : null;
        }
        SubMeshMaterials = own;
    }
}
