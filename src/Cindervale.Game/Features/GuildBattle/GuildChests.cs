namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// The two weekly chests of a guild's play score, as a guild battle screen shows them: closed and claimable, grey while the score
/// falls short, or open once claimed. A tap on one that cannot be claimed shows what it holds until the next tap.
/// </summary>
public sealed class GuildChests : Row
{
    public static readonly int[] Scores = [400, 600];

    private readonly Picture[] pictures = [new("guildboss/chest", 76), new("guildboss/chest", 76)];
    private readonly Node[] previews = new Node[2];
    private readonly ProgressBar bar = new(Palette.Gold, 30);
    private readonly Label textScore = new Label(TextStyle.Badge).Named("PlayScore");

    public GuildChests(Action<int> claim) : base(14)
    {
        Add(new Column(4) { new Label("GuildPlayScore", TextStyle.Quiet).Left(), new Node { bar.Fill(), textScore.Around(Anchor.Center) }.Tall(34) }.Grow());
        for (var chest = 0; chest < 2; chest++)
        {
            var index = chest;
            previews[chest] = new Label($"GuildChestPreview{chest + 1}", TextStyle.Small).Wrapped().Pad(12, 8).Skinned(Skins.Dialog)
                .Wide(300).Around(Anchor.Bottom, 0, 96).Hidden().Untouchable();
            Add(new Button(new Layer { pictures[chest].Around(Anchor.Center), previews[chest] }, () => claim(index), Skins.Card)
                .Named($"Chest{chest + 1}").Sized(92));
        }
    }

    public static bool IsOpen(int chest) => chest == 0 ? GameData.Instance.IsOpenGuildBossChest1 : GameData.Instance.IsOpenGuildBossChest2;

    public static void SetOpen(int chest, bool isOpen)
    {
        if (chest == 0) GameData.Instance.IsOpenGuildBossChest1 = isOpen;
        else GameData.Instance.IsOpenGuildBossChest2 = isOpen;
    }

    public void Show(int score)
    {
        bar.Value = Math.Min(1, score / (float)Scores[^1]);
        textScore.Text = $"{score}/{Scores[^1]}";
        for (var chest = 0; chest < 2; chest++)
        {
            var isOpen = IsOpen(chest);
            pictures[chest].Key = isOpen ? "guildboss/chest-open" : score >= Scores[chest] ? "guildboss/chest" : "guildboss/chest-grey";
        }
    }

    public void ShowPreview(int chest) => previews[chest].Active = true;

    public bool IsPreviewShown(int chest) => previews[chest].Active;

    public void HidePreviews()
    {
        foreach (var preview in previews)
            preview.Active = false;
    }

    /// <summary>
    /// Claims a chest: marks it first and asks the server, which draws and pays it once, until it answers; a refusal clears the mark
    /// again. The prize is paid by the claim's settlement; after a success the chest's own popup shows it.
    /// </summary>
    public void Claim(int chest, int score, Action redraw)
    {
        HidePreviews();
        if (score < Scores[chest] || IsOpen(chest))
        {
            ShowPreview(chest);
            return;
        }

        SetOpen(chest, true);
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.SetGuildBossChest(chest, (status, prize) =>
        {
            PopupController.Instance.ShowIndicator(false);
            // Marked again: a reload of the raid may have come back between the claim and its answer.
            SetOpen(chest, status == Status.RESULT_OK);
            if (prize is not null) PopupController.Instance.ShowPopupGuildBossChest(chest, prize);
            redraw();
        });
    }
}
