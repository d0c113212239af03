namespace Cindervale.Game.Ui.Kit;

/// <summary>Lies over its parent and swallows taps. Without a look it is unseen.</summary>
public class Cover : Node
{
    public Cover(Skin? look = null) => (FillMargins, BlocksInput, Skin) = (default(Insets), true, look);
}
