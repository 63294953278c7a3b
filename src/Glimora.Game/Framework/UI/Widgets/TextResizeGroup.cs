using System.Collections;
using Glimora.Engine;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Game.Framework.UI.Widgets;

/// <summary>
/// Gives the texts below it one font size: the size automatic sizing picks for the widest of
/// them, so buttons of one row read alike. It sizes them one frame after it starts (after the
/// first layout) and again on <see cref="ResetText"/>.
/// </summary>
public sealed class TextResizeGroup : Component
{
    private readonly List<Label> _texts = [];

    public void ResetText()
    {
        _texts.Clear();
        SceneObject.GetComponentsInChildren(_texts);
        Label? widest = null;
        foreach (Label text in _texts)
        {
            if (text.IsActiveAndEnabled && (widest is null || text.PreferredWidth > widest.PreferredWidth))
            {
                widest = text;
            }
        }
        if (widest is null)
        {
            return;
        }
        widest.AutoSize = true;
        widest.ForceMeshUpdate();
        float size = widest.FontSizeUsed;
        widest.AutoSize = false;
        foreach (Label text in _texts)
        {
            if (text.IsActiveAndEnabled)
            {
                text.FontSize = size;
                text.ForceMeshUpdate();
            }
        }
    }

    protected override void OnStart() => StartRoutine(AfterLayout());

    private IEnumerator AfterLayout()
    {
        yield return null;
        ResetText();
    }
}
