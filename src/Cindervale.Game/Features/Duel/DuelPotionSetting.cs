namespace Cindervale.Game.Features.Duel;

/// <summary>
/// One potion rule of the automatic item routine: drink whenever it is ready, or once the hit points fall to the share that the
/// slider sets, in whole percent. While the first is on, the slider and its share are covered, as neither counts then.
/// </summary>
public sealed class DuelPotionSetting : Row
{
    private readonly Checkbox toggle;
    private readonly SliderBar slider;
    private readonly Node locker = new Cover(Skins.Veil).Hidden();
    private readonly Label textDesc = new Label(TextStyle.Small).Left();
    private readonly Func<bool> isAlways;
    private readonly Func<float> threshold;
    private readonly Action<float> setThreshold;

    /// <param name="potion">1 or 2, which picks the words and the picture.</param>
    /// <param name="name">What a mode calls its controls: "{name}{potion}Auto" and "{name}{potion}Set".</param>
    public DuelPotionSetting(int potion, string name, Func<bool> isAlways, Action<bool> setAlways, Func<float> threshold, Action<float> setThreshold) : base(14)
    {
        (this.isAlways, this.threshold, this.setThreshold) = (isAlways, threshold, setThreshold);
        toggle = new Checkbox($"AutoPotionAlways{potion}", isOn =>
        {
            setAlways(isOn);
            Show();
        }).Named($"{name}{potion}Auto");
        slider = new SliderBar(value =>
        {
            setThreshold(MathF.Floor(value * 100f));
            Show();
        }).Named($"{name}{potion}Set");
        this.Holding(
            new Picture(potion == 1 ? "duel/items/1" : "duel/items/4", 72),
            new Column(2) { toggle, new Node { new Row(12) { slider.Grow(), textDesc.Wide(210) }, locker }.Named($"{name}{potion}Threshold") }.Grow())
            .Pad(14, 6).Skinned(Skins.Card);
    }

    /// <summary>Reads the rule afresh, and keeps its threshold a whole number.</summary>
    public void Refresh()
    {
        toggle.SetIsOnWithoutNotify(isAlways());
        setThreshold(MathF.Floor(threshold()));
        Show();
    }

    private void Show()
    {
        slider.Value = threshold() / 100;
        locker.Active = isAlways();
        textDesc.Text = Loc.Format("UsePotionSetDesc", threshold());
    }
}
