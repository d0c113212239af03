using Cindervale.Game.Features.Events.Games;
using Cindervale.Game.Features.Events.Games.Wheel;

namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>
/// The raid's wheel: one spin each time it is shown, taken from the server before the wheel turns, onto a sector drawn evenly. The
/// reward popup pays the prize, and the prize is logged on the server. Nothing in the game opens it yet.
/// </summary>
public sealed class PopupGuildBossSpin : PopupCommon
{
    /// <summary>The eight prizes, in their table's order; each spin deals them anew over the sectors.</summary>
    public static readonly IReadOnlyList<EventBingoReward> listEventRewards =
    [
        new(DropItemType.Diamond, 1000), new(DropItemType.KeySoulStone, 2), new(DropItemType.KeyClover, 2), new(DropItemType.KeyMagicStone, 2),
        new(DropItemType.Diamond, 100), new(DropItemType.KeyCastle, 1), new(DropItemType.KeyPetPiece, 1), new(DropItemType.KeyBlackSmith, 1),
    ];

    private readonly WheelView wheel = new();
    private readonly Label textSpin = new(TextStyle.Heading);
    private readonly Button buttonPlay;

    public PopupGuildBossSpin()
    {
        buttonPlay = new Button("WheelSpin", OnPlay, Skins.Positive).Named("GuildBossSpinPlay").Wide(320);
        var dialog = new Dialog("GuildBossSpin", 720) { textSpin, wheel, buttonPlay };
        Content = dialog;
        m_button = dialog.CloseButton;
    }

    /// <summary>The prizes by sector.</summary>
    public List<EventBingoReward> listRewards { get; } = [];

    public bool isPlaying { get; private set; }

    public WheelView Wheel => wheel;

    private static GameData Data => GameData.Instance;

    public void SetData()
    {
        textSpin.Text = Loc.Format("Spin", "x1");
        InitData();
    }

    /// <summary>Deals the eight prizes over the sectors in a random order.</summary>
    public void InitData()
    {
        var left = listEventRewards.ToList();
        listRewards.Clear();
        while (left.Count > 0)
        {
            var at = Rng.Range(0, left.Count);
            listRewards.Add(left[at]);
            left.RemoveAt(at);
        }

        wheel.Show(listRewards);
    }

    public void OnPlay()
    {
        if (isPlaying || Data.listGuildBossSpin.Count == 0)
            return;
        Data.listGuildBossSpin[0] = 1;
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.SetGuildBossSpinList((status, drawn) =>
        {
            // Whatever comes back, the cover goes; a spin that was not taken is the player's again, without a word.
            PopupController.Instance.ShowIndicator(false);
            var target = drawn is null ? -1 : listRewards.IndexOf(drawn);
            if (status != Status.RESULT_OK || target < 0)
            {
                Data.listGuildBossSpin[0] = 0;
                return;
            }

            isPlaying = true;
            (buttonPlay.Interactable, buttonPlay.LooksDisabled) = (false, true);
            if (m_button is not null)
                m_button.Active = false;
            textSpin.Text = Loc.Format("Spin", "x0");
            // The server drew the prize; the wheel turns to the sector that holds it.
            var from = WheelRules.Normalized(wheel.wheelBoard.Rotation);
            var stop = Enumerable.Range(0, listRewards.Count).First(stop => WheelRules.SectorAt(WheelRules.EndAngle(from, stop)) == target);
            wheel.Spin(stop, sector =>
            {
                var prize = listRewards[sector];
                var log = $"{prize.type} {prize.quantity.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
                PopupController.Instance.ShowPopupGetReward(prize.type, prize.quantity, Granted.ByServer, 0, isMailSending: false, () =>
                {
                    isPlaying = false;
                    if (m_button is not null)
                        m_button.Active = true;
                    NetworkHelper.Instance.SetGuildBossSpinLog(log);
                });
            });
        });
    }
}
