/*
 * Shows the hero's figure, name, rank, tier and worn gear above the full ability sheet. The
 * constructor builds it all, with TierTitle choosing the text beside the tier badge and SheetView
 * listing the profile version of AbilitySheet. The name is the one text that this class rewrites
 * later, after a rename.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Leaderboards;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Features.Social.Sheets;

/// <summary>Who the hero is, and every number behind a strike.</summary>
public sealed class PopupProfile : PopupCommon
{
    /// <summary>
    /// A field, because the rename callback has to reach the label again.
    /// </summary>
    private readonly Label textUserName = new Label(TextStyle.Heading).Left().Saying(GameData.Instance.UserName);

    public PopupProfile()
    {
        var data = GameData.Instance;
        var tier = UiScript.PlayerTier;
        var stand = new HeroStand(220, 230);
        stand.Show(data.currentCostumeIndex, WeaponSkinData.Instance.HeldPicture);
        // The rank is clamped to 0 through MaxRank to keep the medal's picture key in range.
        // OfType drops nulls, so an empty weapon or ring slot gets no frame at all.
        Content = new Dialog("Profile")
        {
            new Row(16)
            {
                stand,
                new Column(8)
                {
                    new Row { textUserName.Grow(), new IconButton("icons/edit", OnShowPopupNickName, 58, Skins.Plain).Named("Rename") },
                    new Row(20, Align.Start)
                    {
                        new Amount($"medals/{Math.Clamp(data.LevelRank, 0, RankAbilityData.MaxRank)}", () => $"Lv.{data.Level}"),
                        new Amount("icons/trophy", () => UiScript.RankText(data.LeaderboardRank)),
                    },
                    new Row(20, Align.Start) { TierTitle(tier).Named("ProfileTier") },
                    new Row(8)
                    {
                        new[] { GearKind.Weapons.Equipped, GearKind.Rings.Equipped }.OfType<Gear>().Select(gear => new ItemFrame(92).ShowItem(gear)),
                        new Spacer(),
                        new IconButton("icons/stats", PopupController.Instance.ShowPopupStatistics, 76, Skins.Secondary).Named("Statistics"),
                    },
                }.Grow(),
            },
            SheetView.Of(new AbilitySheet(isProfile: true)).Tall(790),
        };
    }

    /// <summary>With the points for the board's tiers and no place on it yet there is no tier to name: the title keeps its own words.</summary>
    private static Amount TierTitle(ArenaTier tier)
    {
        // A missing picture is the sign that there is no tier: only with a badge is the title
        // taken from the tier.
        var title = new Amount(UiScript.PlayerTierBadge, TextStyle.Body);
        if (title.PictureKey is null)
            title.Label.SetTerm("PVPRankAwaiting");
        else
            title.Text = ListLeaderboard.TierTitle(tier);
        return title;
    }

    /// <summary>
    /// The label here and the hub each show the name in a text of their own, so the callback
    /// refreshes both.
    /// </summary>
    private void OnShowPopupNickName() => PopupController.Instance.ShowPopupInputUserName(false, () =>
    {
        textUserName.Text = GameData.Instance.UserName;
        UiScript.Instance.SetUserName();
    });
}
