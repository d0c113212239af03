/*
 * Lays out one card for each item draw in two columns. A card shows its kind's level and
 * experience, and a click opens the draw popup for that kind. The card reads these values from
 * DrawKind whenever it is enabled and again in the popup's callback, since draws change them in
 * between.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Gacha;

/// <summary>The shop's page of the four item draws.</summary>
public sealed class DrawPage : ScrollView
{
    /// <summary>
    /// The number given to each card is the index of the item it displays, so it has to exist in
    /// that kind's list. Necklaces pass no rates action and so get no info button.
    /// </summary>
    public DrawPage(BottomManager bottom, UiScript hub) : base(new Grid(2)
    {
        new ButtonGotcha(DrawKind.Weapons, 42, hub.OnShowRandomItemPercentTableForWeapon).Holding(hub.imageNoticeGotchaWeapon, bottom.handGotchaWeapon),
        new ButtonGotcha(DrawKind.Rings, 33, hub.OnShowRandomItemPercentTableForAccessory).Holding(hub.imageNoticeGotchaAccessory, bottom.handGotchaRing),
        new ButtonGotcha(DrawKind.Pets, 21, hub.OnShowRandomItemPercentTableForPet).Holding(hub.imageNoticeGotchaPet, bottom.handGotchaPet),
        new ButtonGotcha(DrawKind.Necklaces, 54),
    }.Pad(2, 8))
    {
    }

    private sealed class ButtonGotcha : Button
    {
        private readonly DrawKind kind;
        private readonly Label textGotchaLevel = new Label(TextStyle.Small).Left().Colored(Palette.Gold);
        private readonly ProgressBar imageGotchaExpProgress = new(Palette.Violet, 20);

        /// <param name="showRates">What the rates button beside the progress bar opens, if the card has one.</param>
        public ButtonGotcha(DrawKind kind, int showpiece, Action? showRates = null) : base(new Row(8), null, Skins.Grade(showpiece / Item.PerTier))
        {
            (this.kind, Name, Height, Padding) = (kind, $"Draw{kind.Key}", 200, new(14));
            // Set here and not in the base call, where the instance method OnPopupClosed cannot be
            // used yet.
            Clicked = () => PopupController.Instance.ShowPopupGetRandomItems(kind, OnPopupClosed);
            var progress = new Row(8) { imageGotchaExpProgress.Grow() };
            if (showRates is not null)
                progress.Add(new IconButton("icons/info", showRates, 56).Named($"Rates{kind.Key}"));
            // The first child is the row handed to the base constructor.
            Children[0].Holding(
                new Node { Spinner.Rays(170), new Picture(kind.Items[showpiece].Picture) }.Sized(130),
                new Column(6) { new Label(Name, TextStyle.Outlined).Left(), textGotchaLevel, progress }.Grow());
        }

        protected override void OnEnabled() => InitData();

        private void OnPopupClosed()
        {
            UiScript.Instance.SetNoticeShop();
            InitData();
        }

        /// <summary>
        /// The level is stored from 0 and shown from 1: level 4 with 250 points reads Lv.5 with the
        /// bar half full, as 500 are needed. At the top level the bar is simply full.
        /// </summary>
        private void InitData() => (textGotchaLevel.Text, imageGotchaExpProgress.Value) = kind.Level < DrawKind.MaxLevel
            ? ($"Lv.{kind.Level + 1}\n(Max  Lv.{DrawKind.MaxLevel})", (float)kind.Exp / kind.NeedExp)
            : ("Lv.MAX", 1);
    }
}
