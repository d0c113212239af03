namespace Cindervale.Game.Features.Shop;

/// <summary>A card of the shop. It redraws when it comes into view and, while in view, when the day or the language changes.</summary>
public abstract class ShopItem : Node
{
    protected ShopItem() => Skin = Skins.Card;

    protected static GameData Data => GameData.Instance;
    protected static UiScript Hub => UiScript.Instance;

    public abstract void SetInitData();

    protected static void Say(string term) => PopupController.Instance.ShowMessage(Loc.Get(term));

    /// <summary>A picture with a soft light behind it.</summary>
    protected static Node Glowing(Picture picture, float side, Color light) => new Node
    {
        new Picture("icons/glow", side * 1.3f) { Tint = light, Alpha = 0.55f }.Around(Anchor.Center),
        picture.Sized(side),
    }.Sized(side);

    protected override void OnCreated() => Hub.checkChangeDay.Listen(this, Redraw);

    protected override void OnEnabled() => SetInitData();

    protected override void OnLanguageChanged() => Redraw();

    protected void Redraw()
    {
        if (ActiveInTree) SetInitData();
    }
}
