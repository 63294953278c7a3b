using System.Globalization;
using Glimora.Engine;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Game.Drawing;

/// <summary>
/// The level's ink budget and its gauge at once: the value of the slider on the same object is the
/// ink the player may still spend. Drawing takes ink out (<see cref="Use"/>), dissolving ink bodies
/// pay it back (<see cref="Refill"/>); there is no other source. The slider keeps the value within
/// its minimum and maximum; what that clipping adds or removes is counted in <see cref="Clipped"/>.
/// The fill image is tinted in the selected brush's colour; beside the gauge the player reads the
/// ink left as a whole number (<see cref="Amount"/>) and the selected brush's name (<see cref="BrushCaption"/>).
/// </summary>
public sealed class Inkmeter : Component
{
    private Slider? _slider;
    private string[] _amountTexts = [];
    private int _shownAmount = -1;

    /// <summary>Shows the ink left, rounded up, so the last drop still reads 1 and only an empty meter 0; may be null.</summary>
    public Label? Amount { get; set; }

    /// <summary>Shows the selected brush's name; may be null.</summary>
    public Label? BrushCaption { get; set; }

    /// <summary>The ink left as the readout shows it: rounded up to a whole unit.</summary>
    public int ShownAmount => Math.Max(0, (int)MathF.Ceiling(Value - 1e-3f));

    /// <summary>Names the selected brush beside the gauge (the sketch board calls it on every selection).</summary>
    public void ShowBrush(string name)
    {
        if (BrushCaption is not null)
        {
            BrushCaption.Text = name;
        }
    }

    /// <summary>The slider's fill image, whose colour <see cref="Color"/> reads and writes.</summary>
    public Image? Ink { get; set; }

    /// <summary>The slider on the same object; its value is the ink left.</summary>
    public Slider? Slider => _slider is { IsDestroyed: false } ? _slider : _slider = GetComponent<Slider>();

    /// <summary>The ink left; 0 without a slider.</summary>
    public float Value => Slider?.Value ?? 0f;

    /// <summary>True when the ink left is 0 or less.</summary>
    public bool IsEmpty => Value <= 0f;

    /// <summary>
    /// Ink the slider's limits made up (positive: a charge that went below the minimum) or threw away
    /// (negative: a refill above the maximum) since the meter was made. The budget holds as
    /// meter + ink in strokes and bodies = starting value + <see cref="Clipped"/>.
    /// </summary>
    public double Clipped { get; private set; }

    /// <summary>The fill image's colour in 8-bit channels; writing divides each channel by 255.</summary>
    public Color32 Color
    {
        get => Ink is null ? default : Color32.From(Ink.Color);
        set
        {
            if (Ink is not null)
            {
                Ink.Color = value.ToColor();
            }
        }
    }

    /// <summary>Takes <paramref name="total"/> ink out; the meter stops at its minimum.</summary>
    public void Use(float total) => Change(-total);

    /// <summary>Puts <paramref name="total"/> ink back; the meter stops at its maximum.</summary>
    public void Refill(float total) => Change(total);

    private void Change(float amount)
    {
        Slider? slider = Slider;
        if (slider is null || !float.IsFinite(amount) || amount == 0f)
        {
            return;
        }
        float wanted = slider.Value + amount;
        slider.Value = wanted;
        Clipped += (double)slider.Value - wanted;
        UpdateAmount();
    }

    protected override void OnStart() => UpdateAmount();

    /// <summary>Writes the readout when its whole number changed; the texts are made once per meter.</summary>
    public void UpdateAmount()
    {
        if (Amount is null)
        {
            return;
        }
        int amount = ShownAmount;
        if (amount == _shownAmount)
        {
            return;
        }
        _shownAmount = amount;
        int most = (int)MathF.Ceiling(Slider?.MaxValue ?? amount);
        if (_amountTexts.Length <= most && most < 100_000)
        {
            _amountTexts = new string[most + 1];
        }
        if (amount < _amountTexts.Length)
        {
            Amount.Text = _amountTexts[amount] ??= amount.ToString(CultureInfo.InvariantCulture);
            return;
        }
        Amount.Text = amount.ToString(CultureInfo.InvariantCulture);
    }
}
