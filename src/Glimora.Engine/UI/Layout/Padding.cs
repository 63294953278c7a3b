namespace Glimora.Engine.UI.Layout;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float margin) => new(margin, margin, margin, margin);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
