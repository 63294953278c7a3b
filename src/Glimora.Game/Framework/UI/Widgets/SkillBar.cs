using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Game.Framework.UI.Widgets;

/// <summary>
/// A stepped value with plus and minus buttons: one image per step (steps up to the value show
/// <see cref="EnableSprite"/>, the rest <see cref="DisableSprite"/>) and a label with the step's
/// name. The value stays between 0 and the last step; a start value past the end becomes the last step.
/// </summary>
public sealed class SkillBar : Component
{
    private uint _defaultSkill;

    public Button? Minus { get; set; }

    public Button? More { get; set; }

    public Sprite? EnableSprite { get; set; }

    public Sprite? DisableSprite { get; set; }

    /// <summary>One image per step; at least one.</summary>
    public Image[] Skills { get; set; } = [];

    public Label? Label { get; set; }

    /// <summary>One name per step.</summary>
    public string[] Labels { get; set; } = [];

    /// <summary>The step to start at.</summary>
    public uint DefaultSkill
    {
        get => _defaultSkill;
        set => _defaultSkill = value;
    }

    /// <summary>The current step.</summary>
    public uint Value => _defaultSkill;

    public void MoreButtonPressed()
    {
        if (_defaultSkill + 1 < Skills.Length)
        {
            _defaultSkill++;
            Show(Skills[_defaultSkill], EnableSprite);
            ShowLabel();
        }
    }

    public void MinusButtonPressed()
    {
        if (_defaultSkill == 0 || Skills.Length == 0)
        {
            return;
        }
        Show(Skills[_defaultSkill], DisableSprite);
        _defaultSkill--;
        ShowLabel();
    }

    protected override void OnStart()
    {
        More?.OnClick.Add(MoreButtonPressed);
        Minus?.OnClick.Add(MinusButtonPressed);
        if (Skills.Length == 0)
        {
            return;
        }
        if (_defaultSkill >= Skills.Length)
        {
            _defaultSkill = (uint)(Skills.Length - 1);
        }
        ShowLabel();
        for (int i = 0; i < Skills.Length; i++)
        {
            Show(Skills[i], i <= _defaultSkill ? EnableSprite : DisableSprite);
        }
    }

    private void ShowLabel()
    {
        if (Label is not null)
        {
            Label.Text = _defaultSkill < Labels.Length ? Labels[_defaultSkill] : string.Empty;
        }
    }

    private static void Show(Image image, Sprite? sprite) => image.Sprite = sprite;
}
