/*
 * Shows the newcomer rewards as a list with one row per entry of the reward list, numbered from 0.
 * The constructor lays out the dialog, and Start then arms and animates the hero, fills the list
 * and scrolls it near the current day. A day change while the window is open redraws the rows.
 */
using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Shop.Passes;

/// <summary>The newcomer's fourteen days, under a picture of the hero in the last day's costume.</summary>
public sealed class PopupFirstPass : PopupCommon
{
    /// <summary>The list opens with this many earlier days above today.</summary>
    private const int DaysAbove = 3;

    private readonly CustomListAdapter<ListFirstPass> listAdapter = new(() => new ListFirstPass(), (day, row) => row.SetData(day));
    private readonly HeroFigure hero = new(FirstPass.CostumeIndex) { Position = new(84, 14) };

    public PopupFirstPass() => Content = new Dialog("FirstPassTitle")
    {
        new Row(16)
        {
            new Node { Spinner.Rays(340), new Layer { hero }.Fill() }.Sized(240, 220),
            new Column(8, Align.Center)
            {
                new Label("FirstPassHeading", TextStyle.Heading).Colored(Palette.Gold).Left().Wrapped(),
                new Label("FirstPassDesc", TextStyle.Small).Left().Wrapped(),
            }.Grow(),
        }.Pad(10, 0, 20, 0).Skinned(Skins.Well).Clipped(),
        listAdapter.Grow(),
    }.Tall(1130);

    protected override void Start()
    {
        base.Start();
        hero.Hold(PrefabPool.Instance.WeaponObjects[FirstPass.GearIndex].Picture);
        hero.Animator.Play("Idle");
        listAdapter.RefreshAdapter(FirstPass.listReward.Count);
        // The rows must be in place before scrolling. A count of 10 aims at row 7, while a count
        // below 3 gives a negative target.
        listAdapter.ScrollTo(GameData.Instance.FirstPassCount - DaysAbove);
        UiScript.Instance.checkChangeDay.Listen(this, listAdapter.NotifyListChanged);
    }
}
