using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Layout;

namespace Glimora.Game.Framework.UI.Radial;

/// <summary>
/// Places its children on a circle of <see cref="Distance"/> around its centre, one slot of
/// <see cref="Angle"/> degrees per child (inactive children keep their slot, so sectors stay put
/// when an item is switched off), each a square sized to the chord between neighbours. Angles are
/// counter-clockwise from the right, UI space (y up). It places them when enabled, in both
/// layout-input passes, and whenever <see cref="UpdateRadial"/> is called.
/// </summary>
public sealed class RadialLayout : LayoutGroup
{
    private float _distance;

    /// <summary>Distance of the children's centres from this rectangle's centre, canvas units.</summary>
    public float Distance
    {
        get => _distance;
        set => _distance = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Scales each child's square.</summary>
    public float ChildSizeFactor { get; set; } = 1f;

    /// <summary>Degrees from the right where the first slot starts.</summary>
    public float StartAngle { get; set; }

    /// <summary>Degrees the slots share.</summary>
    public float TotalAngle { get; set; } = 360f;

    /// <summary>Degrees per slot: <see cref="TotalAngle"/> over every child, inactive ones included; 360 without children.</summary>
    public float Angle => Transform.ChildCount == 0 ? 360f : TotalAngle / Transform.ChildCount;

    public float GetChildAngle(int i) => StartAngle + Angle * (i + 1);

    public void UpdateRadial()
    {
        Transform own = Transform;
        int count = own.ChildCount;
        if (count == 0)
        {
            return;
        }
        float slot = TotalAngle / count;
        float angle = StartAngle + slot / 2f;
        float size = ChildSizeFactor * MathF.Abs(2f * _distance * MathF.Sin(slot / 2f * MathF.PI / 180f) / MathF.Sqrt(2f));
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < count; i++)
        {
            if (own.GetChild(i).SceneObject.GetComponent<RectTransform>() is RectTransform child)
            {
                float radians = angle * MathF.PI / 180f;
                child.SetPlacement(centre, centre, centre, new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * _distance, new Vector2(size, size));
            }
            angle += slot;
        }
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        UpdateRadial();
    }

    public override void CalculateLayoutInputVertical() => UpdateRadial();

    public override void SetLayoutHorizontal()
    {
    }

    public override void SetLayoutVertical()
    {
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateRadial();
    }
}
