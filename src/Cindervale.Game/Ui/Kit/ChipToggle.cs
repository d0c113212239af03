namespace Cindervale.Game.Ui.Kit;

/// <summary>A small switch around a picture or a letter, lit like a tab while it is on.</summary>
public sealed class ChipToggle : Toggle
{
    public ChipToggle(Node content, Action<bool>? onChanged = null) : base(onChanged)
    {
        Add(content);
        OnStateChanged();
    }

    protected override float Swell => IsPressed ? 0.96f : 1;

    public override void Click()
    {
        UiSounds.Instance.clicked.Fire();
        base.Click();
    }

    protected override void OnStateChanged() => Skin = IsOn ? Skins.TabOn : IsHovered ? Skins.CardLit : Skins.Card;
}
