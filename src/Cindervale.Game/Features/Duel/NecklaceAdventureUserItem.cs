namespace Cindervale.Game.Features.Duel;

/// <summary>An item button of a duel, with its uses left and its cool time; without a button it is a running effect's icon.</summary>
public sealed class NecklaceAdventureUserItem : Node
{
    private readonly Node objcItem;
    private readonly Picture imageItem;
    private readonly Label textItemQuantity = new Label(TextStyle.Badge).Named("Quantity");
    private readonly RadialFill imageCoolTime = new(Palette.Ink.WithAlpha(0.6f));
    private readonly Node objcItemCoolTime;
    private readonly Node objcLocker;
    private readonly Label? textCoolTime;
    private readonly Button? buttonUse;
    private Action? actionEndCoolTime;
    private Routine? coCoolTime;

    /// <summary>A slot button of <paramref name="side"/> units, or with no click a smaller icon of an effect that runs.</summary>
    public NecklaceAdventureUserItem(float side, Action? onClick = null)
    {
        imageItem = new Picture(null, side * 0.78f);
        objcItemCoolTime = new Node { imageCoolTime.Fill(4) }.Fill().Hidden().Untouchable();
        objcLocker = new Node { new Picture("icons/lock", side * 0.5f).Around(Anchor.Center) }.Fill().Skinned(Skins.Veil).Hidden().Untouchable();
        var face = new Node { imageItem.Around(Anchor.Center), objcItemCoolTime, objcLocker }.Sized(side);
        if (onClick is not null)
        {
            textCoolTime = new Label(TextStyle.Badge);
            objcItemCoolTime.Add(textCoolTime.Around(Anchor.Center));
            face.Add(textItemQuantity.At(Anchor.BottomRight, -6, 4));
            objcItem = buttonUse = new Button(face, onClick, Skins.Card).Sized(side);
        }
        else
        {
            objcItem = face.Skinned(Skins.Well);
        }

        Add(objcItem);
        this.Sized(side);
    }

    public int itemIndex { get; private set; } = -1;

    public bool isCoolTime { get; private set; }

    public Button? Button => buttonUse;

    /// <summary>Whether it shows; an icon row looks for one that does not.</summary>
    public bool IsShown => Active;

    public void SetLock(bool isOn) => objcLocker.Active = isOn;

    public void SetEnable(bool isOn) => Active = isOn;

    public void SetButtonEnable(bool isOn)
    {
        if (buttonUse is not null)
            buttonUse.Interactable = isOn;
    }

    public void SetSprite(string picture) => imageItem.Key = picture;

    public void SetQuantity(int count) => textItemQuantity.Text = $"{count}";

    public int GetItemIndex() => itemIndex;

    public bool IsCooling() => isCoolTime;

    public void SetInit()
    {
        coCoolTime?.Stop();
        isCoolTime = false;
        imageCoolTime.Value = 1;
        objcItemCoolTime.Active = false;
    }

    /// <summary>Shows the overlay counting down <paramref name="duration"/> seconds of game time; a new call replaces the countdown.</summary>
    public void UseItem(int index, float duration, Action? end)
    {
        (actionEndCoolTime, itemIndex) = (end, index);
        objcItemCoolTime.Active = true;
        if (textCoolTime is not null)
            textCoolTime.Text = $"{duration:F1}s";
        coCoolTime?.Stop();
        isCoolTime = true;
        coCoolTime = StartRoutine(CountDown(duration));
    }

    private IEnumerable<Wait> CountDown(float duration)
    {
        var remaining = duration;
        while (remaining > 0)
        {
            remaining -= Time.DeltaTime;
            if (textCoolTime is not null)
                textCoolTime.Text = $"{Math.Max(0, remaining):F1}s";
            imageCoolTime.Value = 1 - remaining / duration;
            yield return Wait.EndOfFrame;
        }

        isCoolTime = false;
        objcItemCoolTime.Active = false;
        actionEndCoolTime?.Invoke();
    }
}
