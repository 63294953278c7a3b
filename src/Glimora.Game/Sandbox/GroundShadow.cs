using Glimora.Engine;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Sandbox;

/// <summary>
/// Keeps a blob shadow on the ground under <see cref="Target"/>: smaller and fainter the higher
/// the target is above the ground, gone above <see cref="FadeHeight"/>.
/// </summary>
public sealed class GroundShadow : Component
{
    public const float FadeHeight = 6f;

    public Transform? Target { get; set; }

    public Landscape? Ground { get; set; }

    /// <summary>Radius of the shadow with the target resting on the ground.</summary>
    public float Radius { get; set; } = 0.6f;

    public float Opacity { get; set; } = 0.5f;

    protected override void OnLateFrame()
    {
        if (Target is null || Ground is null || GetComponent<BlobShadow>() is not BlobShadow shadow)
        {
            return;
        }
        System.Numerics.Vector3 p = Target.Position;
        float ground = Ground.SampleHeight(p.X, p.Z);
        float height = Math.Max(0f, p.Y - ground - Radius * 0.5f);
        float fade = Math.Clamp(1f - height / FadeHeight, 0f, 1f);
        Transform.Position = new System.Numerics.Vector3(p.X, ground, p.Z);
        shadow.Radius = Radius * (0.6f + 0.4f * fade);
        shadow.Opacity = Opacity * fade;
        shadow.Visible = fade > 0f;
    }
}
