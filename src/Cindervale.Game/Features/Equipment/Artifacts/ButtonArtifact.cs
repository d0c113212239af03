/*
 * Fills one grid cell from an artifact's index and opens the detail popup when it is clicked.
 * SetData has to run first, because ShowDetail reads the artifact stored there. The badge measures
 * the current level against GameData.listArtifactInit; a click stores the current level in that
 * list, so the badge is empty at the next SetData.
 */
namespace Cindervale.Game.Features.Equipment.Artifacts;

/// <summary>An artifact in the grid: its level, its enhancement and what it has gained since the player last looked.</summary>
public sealed class ButtonArtifact : Button
{
    private const float Side = 134;

    private readonly ItemFrame frame;
    private readonly Label textEnhance =
        new Label(TextStyle.Outlined with { Size = 23 }).Colored(Palette.Gold).At(Anchor.TopRight, -16, -5);
    private readonly Label textPlus = new Label(TextStyle.Badge).Colored(Palette.Gain).At(Anchor.BottomLeft, 9, 5);
    private readonly NoticeDot imageNotice = new();
    private Artifact artifact;

    public ButtonArtifact(Action closeAction) : base(new ItemFrame(Side), null)
    {
        frame = ((ItemFrame)Children[0]).Holding(textEnhance, textPlus, imageNotice);
        (Width, Height, Clicked) = (Side, Side, () => ShowDetail(closeAction));
    }

    public void SetData(int index)
    {
        artifact = new(index);
        Name = $"Artifact{index}";
        var seen = GameData.Instance.listArtifactInit[index];
        artifact.ShowIn(frame).Count.Text = artifact.IsOwned ? $"Lv.{artifact.Level}" : "";
        textEnhance.Text = artifact.Enhance > 0 ? $"+{artifact.Enhance}" : "";
        // A stored level of 3 and a current 5 give +2, while a stored 0 gives the word for new,
        // not a number.
        textPlus.Text = artifact.Level <= seen ? "" : seen == 0 ? Loc.Get("New") : $"+{artifact.Level - seen}";
        imageNotice.Active = artifact.Stones > 0;
    }

    private void ShowDetail(Action closeAction)
    {
        GameData.Instance.listArtifactInit[artifact.Index] = artifact.Level;
        PopupController.Instance.ShowPopupArtifactDetail(artifact.Index, closeAction);
    }
}
