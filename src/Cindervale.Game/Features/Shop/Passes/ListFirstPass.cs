/*
 * Shows one day of the first pass and claims its gift. SetData fills the row for a day and derives
 * its look from FirstPass, so it is called again after a claim. A claim first saves, then grants
 * the gift in the callback, and only then touches the row.
 */
namespace Cindervale.Game.Features.Shop.Passes;

/// <summary>One day of the first pass.</summary>
public sealed class ListFirstPass : Row
{
    private readonly Label textNumber = new(TextStyle.Outlined);
    private readonly Node badge;
    private readonly RewardCell cell = new(88);
    private readonly Label textTitle = new Label(TextStyle.Quiet).Left();
    private readonly Label textReward = new Label(TextStyle.Body).Left();
    private readonly Picture mark = new Picture(null, 52);
    private readonly Button buttonGetReward;

    public ListFirstPass() : base(gap: 14)
    {
        (Height, Padding) = (108, new(14, 8, 14, 8));
        badge = new Node { textNumber }.Sized(54);
        buttonGetReward = new Button("Claim", OnClickGetReward, Skins.Positive);
        var words = new Column(2, Align.Center) { textTitle, textReward };
        this.Holding(badge, cell, words.Grow(), new Node { mark, buttonGetReward }.Wide(150));
    }

    public int index { get; private set; }

    public void SetData(int index)
    {
        this.index = index;
        var (kind, count) = FirstPass.listReward[index];
        // Indexed kinds store an item index in count: a weapon with count 60 becomes one piece of
        // item 60, while 500 diamonds stay an amount of 500 with item 0.
        var (amount, item) = kind.IsIndexed() ? (1, (int)count) : (count, 0);
        cell.Show(kind, amount, item);
        textNumber.Text = $"{index + 1}";
        textTitle.SetTerm("NewbiePassDay", index + 1);
        textReward.Text = kind.IsIndexed() ? kind.Name(item) : $"{kind.Name()} {amount:N0}";

        // Highlights the day unlocked last, as a day is open up to and including FirstPassCount.
        Skin = index == GameData.Instance.FirstPassCount ? Skins.CardLit : Skins.Card;
        badge.Skin = (FirstPass.IsUnlocked(index) ? Skins.TabOn : Skins.TabOff) with { Radius = 27 };
        buttonGetReward.Active = FirstPass.CanClaim(index);
        mark.Key = FirstPass.IsClaimed(index) ? "icons/check" : FirstPass.IsUnlocked(index) ? null : "icons/lock";
        cell.Alpha = FirstPass.IsClaimed(index) ? 0.45f : 1;
    }

    private void OnClickGetReward()
    {
        // The day is copied because SetData may give this row another index while the save is
        // under way.
        var (day, popups) = (index, PopupController.Instance);
        popups.ShowIndicator(true);
        CustomPrefab.Instance.SaveDataBlocking(OnSaved, () => popups.ShowIndicator(false));

        void OnSaved()
        {
            popups.ShowIndicator(false);
            FirstPass.GetReward(day);
            UiScript.Instance.CheckFirstPass();
            // The gift is granted even if the row is gone by then; only the drawing is skipped.
            if (IsDestroyed)
                return;
            SetData(index);
            mark.PopIn(from: 2);
            cell.Sparkle();
            FxManager.Play(Fx.popupReward);
        }
    }
}
