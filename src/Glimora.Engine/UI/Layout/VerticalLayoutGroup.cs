namespace Glimora.Engine.UI.Layout;

/// <summary>Children one below the other from top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => true;
}
