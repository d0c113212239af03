/*
 * Asks for a star rating and, after a low one, for written feedback. SetToggle keeps the chosen
 * count in stars and OnClickReview routes by it: four or five open the store link, one to three
 * open PopupCustomerService, which sends the count and the text to the server.
 */
namespace Cindervale.Game.Features.Social;

/// <summary>Asks for a rating. A good one leads to the store, any other to the feedback form.</summary>
public sealed class PopupReview : PopupCommon
{
    private const int Stars = 5, LevelsBetween = 50;

    private readonly IconButton[] listButton;
    private readonly Button buttonOk;
    private int stars;

    public PopupReview()
    {
        listButton = [.. Enumerable.Range(1, Stars).Select(star => new IconButton("icons/star-empty", () => SetToggle(star), 100).Named($"Star{star}"))];
        listButton[^1].Add(new GuideHand { Active = true });
        Content = new Dialog("ReviewTitle", 620)
        {
            new Picture("pets/0", 150),
            new Label("ReviewDesc", TextStyle.Body).Wrapped(),
            new Row(4).Holding(listButton),
            (buttonOk = new Button("ChatSend", OnClickReview) { Interactable = false }.Wide(280)),
        };
    }

    /// <summary>
    /// Counts from the moment the popup is created, whether or not the player then rates.
    /// </summary>
    protected override void OnCreated() => GameData.Instance.CheckReviewLevel += LevelsBetween;

    private void SetToggle(int star)
    {
        // Tapping the first star while it is the only one lit clears the rating; tapping the third
        // with three lit leaves three.
        stars = star == 1 && stars == 1 ? 0 : star;
        buttonOk.Interactable = stars > 0;
        // The index starts at zero, so a rating of 3 fills the stars at 0, 1 and 2.
        foreach (var (index, button) in listButton.Index())
            button.Icon.Key = index < stars ? "icons/star" : "icons/star-empty";
    }

    private void OnClickReview()
    {
        GameData.Instance.IsGetReview = true;
        if (stars > 3)
        {
            Outside.Device.Open(new Uri(Define.DownLink));
        }
        else
        {
            // The callback moves on to the feedback popup and is dropped here before Close, so
            // that only one of the two holds it.
            PopupController.Instance.ShowPopupCustomerService(stars, m_callback);
            m_callback = null;
        }

        Close();
    }
}

/// <summary>Takes a few words about what could be better.</summary>
public sealed class PopupCustomerService : PopupCommon
{
    /// <summary>
    /// Assigned after construction by ShowPopupCustomerService, and read when the text is sent.
    /// </summary>
    public int starCount;

    private readonly InputField inputFieldContents = new("FeedbackPlaceholder", 300);

    public PopupCustomerService()
    {
        var buttonSend = new Button("ChatSend", OnClickSend) { Interactable = false }.Wide(280);
        inputFieldContents.Changed = text => buttonSend.Interactable = !string.IsNullOrWhiteSpace(text);
        Content = new Dialog("FeedbackTitle") { new Label("FeedbackDesc", TextStyle.Body).Wrapped(), inputFieldContents, buttonSend };
    }

    private void OnClickSend()
    {
        NetworkHelper.Instance.SendReview(starCount, inputFieldContents.Text);
        Close();
    }
}
