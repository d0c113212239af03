/*
 * Plays the opening of an event chest: the picture shakes, the claim is sent, and the answer
 * either fills a grid with prizes or closes the popup. SetData drives it all, while the subclasses
 * supply the request through Send and the look of a prize through Cell. From SetData until the
 * answer, m_button is inactive and IsAutoGetting is set; OnAnswer reverses both whatever the
 * status.
 */
namespace Cindervale.Game.Features.Equipment.Artifacts;

/// <summary>An event chest of artifacts or of their stones. Its contents show once the server has granted them.</summary>
public abstract class PopupArtifactChest : PopupCommon
{
    private const float ShakeSeconds = 0.9f;

    private readonly Picture imageChest;
    private readonly Spinner rays = Spinner.Rays(330);
    private readonly Grid parentReward = new(2, 8);
    private readonly ScrollView list;
    private readonly string openPicture;

    protected PopupArtifactChest(string titleTerm, string picture, string openPicture)
    {
        (imageChest, this.openPicture) = (new Picture(picture, 190), openPicture);
        list = new ScrollView(parentReward).Hidden();
        Content = new Dialog(titleTerm, 710) { new Node { rays, imageChest }.Tall(280), list };
    }

    /// <summary>
    /// Matches the two chest calls of NetworkHelper, so either can be returned by Send as it is.
    /// The answer carries the event quests and the artifact numbers drawn.
    /// </summary>
    protected delegate void Claim(int eventId, int chestIndex, string rewardType, int rewardCount, Action<Status, JsonNode?, int[]> answer);

    protected abstract Claim Send { get; }

    /// <param name="index">0, 1 or 2 for Epic, Legend or Myth.</param>
    /// <param name="actionGetJson">Hears the event quests or null after a failure; the chest then stays claimable.</param>
    public void SetData(int eventId, int chestIndex, int index, string rewardType, int rewardCount, Action<JsonNode?>? actionGetJson)
    {
        var grade = ArtifactRules.FirstChestGrade + index;
        (rays.Tint, m_button!.Active, GameData.Instance.IsAutoGetting) = (SpritePool.FrameColor(grade), false, true);
        FxManager.Play(Fx.popChest);
        // The sine runs through four full swings of up to 10 degrees each way and ends at zero, so
        // the picture stands straight again. The claim goes out only when the shake completes.
        this.TweenValue(0, 1, ShakeSeconds, time => imageChest.Rotation = 10 * MathF.Sin(time * 8 * MathF.PI)).OnComplete(() =>
        {
            PopupController.Instance.ShowIndicator(true);
            Send(eventId, chestIndex, rewardType, rewardCount, OnAnswer);
        });

        // The server draws the chest's contents; what its reply names is what shows.
        void OnAnswer(Status status, JsonNode? eventQuest, int[] drawn)
        {
            PopupController.Instance.ShowIndicator(false);
            (m_button.Active, GameData.Instance.IsAutoGetting) = (true, false);
            // Called before the status is checked, so the caller hears of a failure as well.
            actionGetJson?.Invoke(eventQuest);
            // A failure has its message from Succeeded; a success that names no artifact closes
            // the popup without one.
            if (ArtifactReplies.Succeeded(status) && drawn.Length > 0)
                Reveal([.. drawn.Select(artifact => new Artifact(artifact))]);
            else
                Close(isSound: false);
        }
    }

    protected abstract ListArtifactInfo Cell(Artifact artifact);

    private void Reveal(Artifact[] won)
    {
        // Two prizes share a row: 5 prizes need (5 + 1) / 2 = 3 rows, a height of 378. From 9
        // prizes on the height stays at five rows, 630, and the rest is scrolled to.
        const float RowHeight = 126, MostRows = 5;
        FxManager.Play(Fx.openChest);
        (imageChest.Key, list.Active, list.Height) = (openPicture, true, RowHeight * Math.Min((won.Length + 1) / 2, MostRows));
        imageChest.PunchScale(0.3f);
        imageChest.Sparkle(12, 200);
        // The value given to PopIn grows by 0.1 a cell and stays at 1 from the eleventh on, so a
        // big win is not drawn out.
        foreach (var (i, artifact) in won.Index())
            parentReward.Add(Cell(artifact).Tall(RowHeight - 8)).PopIn(Math.Min(i, 10) * 0.1f);
    }
}

public sealed class PopupArtifactBook() : PopupArtifactChest("ArtifactBookTitle", "icons/book", "icons/book")
{
    protected override Claim Send => NetworkHelper.Instance.SetArtifactBookData;

    protected override ListArtifactInfo Cell(Artifact artifact) => new ListArtifactInfo(92).ShowWon(artifact);
}

/// <summary>
/// The numbers drawn are artifact indexes here too, but each stands for a stone, hence the stone
/// cell.
/// </summary>
public sealed class PopupArtifactEnhanceChest() : PopupArtifactChest("ArtifactStoneChestTitle", "icons/chest", "icons/chest-open")
{
    protected override Claim Send => NetworkHelper.Instance.SetArtifactEnhanceChestData;

    protected override ListArtifactInfo Cell(Artifact artifact) => new ListArtifactInfo(92).ShowWonStone(artifact);
}
